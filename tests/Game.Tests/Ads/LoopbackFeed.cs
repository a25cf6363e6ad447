using System.Net;
using System.Net.Sockets;
using System.Text;

namespace MedDrift.Game.Tests.Ads;

/// <summary>
/// A house-ad server of our own on 127.0.0.1 for one test: it keeps the requests it gets and answers
/// each with the status, text and delay given (or with <see cref="Answer"/>'s bytes when set). With
/// <see cref="Never"/> for the delay it holds every request unanswered until the test ends, so the
/// game's timeout is sure to be what ends it.
/// </summary>
internal sealed class LoopbackFeed : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <summary>The delay of a server that never answers.</summary>
    public const int Never = Timeout.Infinite;

    public LoopbackFeed(string text = "{}", int status = 200, int delayMs = 0)
    {
        Text = text;
        Status = status;
        DelayMs = delayMs;
        Port = Listen(_listener);
        _loop = Task.Run(Serve);
    }

    public int Port { get; }
    public string Text { get; set; }
    public byte[]? Answer { get; set; }
    public int Status { get; set; }
    public int DelayMs { get; set; }
    public List<Uri> Requests { get; } = new();

    /// <summary>The template the game fills in, on this server.</summary>
    public string Template => $"http://127.0.0.1:{Port}/adb?d={{dataobject}}&p=u&size=320x50&type=1";

    // A port the system just said was free can be taken by another process before the listener
    // starts on it (the other test run, or anything else on the machine): then take another.
    private static int Listen(HttpListener listener)
    {
        for (int attempt = 1; ; attempt++)
        {
            int port = FreePort();
            listener.Prefixes.Clear();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return port;
            }
            catch (HttpListenerException) when (attempt < 20)
            {
            }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        // At most a handful of requests per test; the game sends one.
        for (int served = 0; served < 16 && !_stop.IsCancellationRequested; served++)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().WaitAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }
            lock (Requests) Requests.Add(context.Request.Url!);
            try
            {
                if (DelayMs != 0) await Task.Delay(DelayMs, _stop.Token);
                var bytes = Answer ?? Encoding.UTF8.GetBytes(Text);
                context.Response.StatusCode = Status;
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(bytes, _stop.Token);
                context.Response.Close();
            }
            catch (Exception)
            {
                // The game gave up on the answer (a timeout or a size cap): nothing more to send.
                try
                {
                    context.Response.Abort();
                }
                catch (Exception)
                {
                }
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            _listener.Stop();
            _listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
        try
        {
            _loop.Wait(2000);
        }
        catch (AggregateException)
        {
        }
    }
}
