/*
 * Downloads one picture per call to Load, with a single client shared by the calls. Refusals,
 * network failures and timeouts all come back as null, so a caller handles them in one way.
 */
using System.Net.Http;

namespace MedDrift.Platform;

/// <summary>
/// Fetches a web page's pictures for the web view: https only, no redirects, at most
/// <see cref="MaxBytes"/> in at most <see cref="Timeout"/>; anything else yields no picture.
/// </summary>
public static class WebImageLoader
{
    public const int MaxBytes = 1024 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        // The client's own limit is off because the token made in Load covers the whole download;
        // with ResponseHeadersRead the client's limit would stop counting once the headers are in.
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<byte[]?> Load(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttps) return null;
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > MaxBytes) return null;
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            // One byte more than allowed: a body of exactly 1,048,576 bytes passes, while a longer
            // one fills the extra byte and is refused even when no Content-Length was sent.
            var buffer = new byte[MaxBytes + 1];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = await stream.ReadAsync(buffer.AsMemory(length), cancel.Token).ConfigureAwait(false);
                if (read == 0) break;
                length += read;
            }
            return length > MaxBytes ? null : buffer[..length];
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException)
        {
            return null;
        }
    }
}
