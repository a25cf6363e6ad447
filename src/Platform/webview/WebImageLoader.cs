using System.Net;
using System.Net.Http;
using System.Net.Sockets;

namespace MedDrift.Platform;

/// <summary>
/// Fetches a web page's pictures for the web view: https only, no redirects, at most
/// <see cref="MaxBytes"/> in at most <see cref="Timeout"/>; anything else yields no picture. A
/// picture whose host is on the player's own machine or network (<see cref="LocalNetworkAddress"/>),
/// or is a name that leads there, is never asked for: the name is looked up first, on the fetch's
/// own thread, and the connection itself goes only to the addresses that lookup found public, so a
/// name that changes its answer in between gets nowhere either.
/// </summary>
public static class WebImageLoader
{
    public const int MaxBytes = 1024 * 1024;
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    private static readonly HttpClient Client = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false, ConnectCallback = ConnectToPublicOnly })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    public static async Task<byte[]?> Load(Uri address)
    {
        if (address.Scheme != Uri.UriSchemeHttps) return null;
        using var cancel = new CancellationTokenSource(Timeout);
        try
        {
            if (await PublicAddresses(address.IdnHost, cancel.Token).ConfigureAwait(false) == null) return null;
            using var response = await Client.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > MaxBytes) return null;
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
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
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException or SocketException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>What <paramref name="host"/> stands for, when every address of it is public; null when any is on the player's own network, or there is none.</summary>
    internal static async Task<IPAddress[]?> PublicAddresses(string host, CancellationToken cancel)
    {
        var trimmed = host.Trim('[', ']');
        IPAddress[] addresses = IPAddress.TryParse(trimmed, out var literal)
            ? new[] { literal }
            : await Dns.GetHostAddressesAsync(trimmed, cancel).ConfigureAwait(false);
        if (addresses.Length == 0) return null;
        foreach (var address in addresses)
            if (LocalNetworkAddress.Is(address)) return null;
        return addresses;
    }

    private static async ValueTask<Stream> ConnectToPublicOnly(SocketsHttpConnectionContext context, CancellationToken cancel)
    {
        var endPoint = context.DnsEndPoint;
        var addresses = await PublicAddresses(endPoint.Host, cancel).ConfigureAwait(false)
                        ?? throw new HttpRequestException($"{endPoint.Host} is on this machine's own network");
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(addresses, endPoint.Port, cancel).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
