using System.Net.Http;

namespace MedDrift.Game;

/// <summary>
/// One GET of the house-ad feed on a background task: bounded in time (the whole request, answer
/// included) and in size (a longer answer is cut off and counts as failed), never following
/// redirects. The address is made on that task too, since making it looks a name up. The game polls
/// <see cref="IsDone"/> from its main thread.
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
        : this(() => url, timeout, maxBytes)
    {
    }

    /// <param name="makeUrl">Makes the address, on the request's task (never on the main thread).</param>
    public HouseAdFeedRequest(Func<string> makeUrl, TimeSpan timeout, int maxBytes)
    {
        _task = Task.Run(() =>
        {
            try
            {
                _url = makeUrl();
            }
            catch (Exception e) when (e is ArgumentException or FormatException or System.Security.Cryptography.CryptographicException)
            {
                return Task.FromResult(new HouseAdFeedResult(true, false, 0, string.Empty, "the address could not be made: " + e.Message));
            }
            return Send(_url, timeout, maxBytes);
        });
    }

    private string _url = string.Empty;

    /// <summary>The address asked, once <see cref="IsDone"/>; empty before.</summary>
    public string Url => _task.IsCompleted ? _url : string.Empty;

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
