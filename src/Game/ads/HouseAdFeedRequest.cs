/*
 * Fetches the feed's answer over HTTP and reduces it to one HouseAdFeedResult. The constructor
 * starts Send at once; callers wait for IsDone before reading Result. Timeouts and the usual
 * network failures become results with ConnectionError set, while oversized answers and non-2xx
 * statuses set ProtocolError.
 */
using System.Net.Http;

namespace MedDrift.Game;

/// <summary>
/// One GET of the house-ad feed on a background task: bounded in time (the whole request, answer
/// included) and in size (a longer answer is cut off and counts as failed), never following
/// redirects. The game polls <see cref="IsDone"/> from its main thread.
/// </summary>
public sealed class HouseAdFeedRequest
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        // The client's own limit would stop counting once the headers arrive, so Send's token
        // covers headers and body instead.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly Task<HouseAdFeedResult> _task;

    public HouseAdFeedRequest(string url, TimeSpan timeout, int maxBytes)
    {
        Url = url;
        _task = Task.Run(() => Send(url, timeout, maxBytes));
    }

    public string Url { get; }

    public bool IsDone => _task.IsCompleted;

    /// <summary>
    /// Throws while the task runs, because reading its result early would block the calling thread.
    /// </summary>
    public HouseAdFeedResult Result => _task.IsCompleted ? _task.Result : throw new InvalidOperationException("The request is still running.");

    private static async Task<HouseAdFeedResult> Send(string url, TimeSpan timeout, int maxBytes)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            // A chunked answer declares no length, so it passes here and is measured by the read
            // loop.
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return new HouseAdFeedResult(false, true, code, string.Empty, $"the answer is {declared} bytes, more than {maxBytes}");
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            // The extra byte reveals an overrun: with a limit of 1000, reading 1001 bytes means
            // too long, while exactly 1000 still fits.
            var buffer = new byte[maxBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                // A read may return only part of the answer; zero marks its end.
                int read = await stream.ReadAsync(buffer.AsMemory(length), cancel.Token).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            if (length > maxBytes) return new HouseAdFeedResult(false, true, code, string.Empty, $"the answer is more than {maxBytes} bytes");
            var text = System.Text.Encoding.UTF8.GetString(buffer, 0, length);
            return new HouseAdFeedResult(false, !response.IsSuccessStatusCode, code, text, null);
        }
        catch (OperationCanceledException)
        {
            // Expiry midway through the body also lands here, dropping the status already
            // received.
            return new HouseAdFeedResult(true, false, 0, string.Empty, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
        {
            return new HouseAdFeedResult(true, false, 0, string.Empty, e.Message);
        }
    }
}
