using System.Globalization;
using System.Text;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The feed's answer as a recording keeps it (see <see cref="App.Answers"/>): the address asked,
/// how the request ended, and the text, so that a playback is handed exactly what the run was.
/// </summary>
internal static class HouseAdFeedAnswer
{
    public const string Name = "house-ad-feed";

    /// <summary>
    /// The answer the game is handed: as it came, unless it would not fit in a recording (only text
    /// far past the reader's own cap could), when it counts as failed, live and in a playback alike.
    /// </summary>
    public static (string Url, HouseAdFeedResult Result) Bounded(string url, HouseAdFeedResult result)
    {
        if (Encode(url, result).Length <= OutsideAnswers.MaxBytes) return (url, result);
        var failed = new HouseAdFeedResult(false, true, result.ResponseCode, string.Empty, $"the answer is more than {OutsideAnswers.MaxBytes} bytes");
        if (Encode(url, failed).Length <= OutsideAnswers.MaxBytes) return (url, failed);
        return (string.Empty, failed);
    }

    /// <summary>Four parts: "connection protocol code", the address, the problem (on one line), then the text.</summary>
    public static byte[] Encode(string url, HouseAdFeedResult r)
    {
        var head = string.Create(CultureInfo.InvariantCulture, $"{(r.ConnectionError ? 1 : 0)} {(r.ProtocolError ? 1 : 0)} {r.ResponseCode}");
        var problem = r.Problem == null ? "-" : "+" + r.Problem.ReplaceLineEndings(" ");
        return Encoding.UTF8.GetBytes(head + "\n" + url.ReplaceLineEndings(" ") + "\n" + problem + "\n" + r.Text);
    }

    /// <summary>Reads what <see cref="Encode"/> wrote; anything else (a damaged recording) is a failed request.</summary>
    public static (string Url, HouseAdFeedResult Result) Decode(byte[] payload)
    {
        var parts = Encoding.UTF8.GetString(payload).Split('\n', 4);
        if (parts.Length == 4 && parts[0].Split(' ') is [var c, var p, var code] && int.TryParse(code, NumberStyles.None, CultureInfo.InvariantCulture, out int status)
            && parts[2].Length > 0 && parts[2][0] is '-' or '+')
            return (parts[1], new HouseAdFeedResult(c == "1", p == "1", status, parts[3], parts[2][0] == '+' ? parts[2][1..] : null));
        return (string.Empty, new HouseAdFeedResult(true, false, 0, string.Empty, "the recorded answer cannot be read"));
    }
}
