using System.Text;

namespace MedDrift.Game;

/// <summary>The feed address: escaping the enciphered data object for the query, and which templates may be used.</summary>
public static class HouseAdUrl
{
    public const string Placeholder = "{dataobject}";

    private const string Reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";

    /// <summary>
    /// Escapes text for a query value: bytes outside 32..126 and the reserved characters become "%"
    /// and two lower-case hex digits, a space becomes "+". For Base64 that turns "+", "/" and "=" into
    /// "%2b", "%2f" and "%3d" and leaves letters and digits alone.
    /// </summary>
    public static string Escape(string text)
    {
        var sb = new StringBuilder(text.Length * 3 / 2);
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            if (b == (byte)' ') sb.Append('+');
            else if (b < 32 || b > 126 || Reserved.IndexOf((char)b) >= 0) sb.Append('%').Append(b.ToString("x2"));
            else sb.Append((char)b);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Why an address may not be requested, or null when it may: it must be absolute https, except
    /// that a loopback host (127.0.0.1, ::1, localhost) may use plain http while developing.
    /// </summary>
    public static string? Check(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "the feed address is not an absolute address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttp ? "the feed address must use https (plain http only for 127.0.0.1, ::1 or localhost)" : "the feed address must use https";
    }

    private static bool IsLoopback(Uri uri) =>
        uri.Host is "127.0.0.1" or "[::1]" or "::1" || uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase);
}
