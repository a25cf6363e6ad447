using System.Net;
using System.Text;
using MedDrift.Game;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

// A house-ad server for developing the game's banner slot, on this machine only. It reads the
// game's one request of a launch (GET /adb?d=…&p=u&size=320x50&type=1), deciphers the data object
// with the same key and initialisation vector as the game, prints its five fields (control characters
// escaped, so the console only shows them), and answers with
// the action asked for on the command line and, for the actions that carry one, a sample banner.
//
//   dotnet run --project tools/HouseAdServer -- [--port 8765] [--action normal|backfill|error|adnetwork|none]
//
// The key and the vector come from MEDDRIFT_HOUSE_AD_KEY and MEDDRIFT_HOUSE_AD_IV, as for the game.

int port = 8765;
string action = "normal";
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], out var p) && p is > 0 and < 65536) port = p;
    else if (args[i] == "--action" && i + 1 < args.Length) action = args[++i];
    else if (args[i] is "--help" or "-h")
    {
        Console.WriteLine("dotnet run --project tools/HouseAdServer -- [--port 8765] [--action normal|backfill|error|adnetwork|none]");
        return 0;
    }
    else
    {
        Console.Error.WriteLine($"Unknown option \"{args[i]}\"; try --help.");
        return 2;
    }
}

string key = Environment.GetEnvironmentVariable("MEDDRIFT_HOUSE_AD_KEY") ?? string.Empty;
string ivText = Environment.GetEnvironmentVariable("MEDDRIFT_HOUSE_AD_IV") ?? string.Empty;
if ((HouseAdCipher.CheckKey(key) ?? HouseAdCipher.CheckIv(ivText, out _)) is { } problem)
{
    Console.Error.WriteLine($"Set MEDDRIFT_HOUSE_AD_KEY and MEDDRIFT_HOUSE_AD_IV first: {problem}.");
    return 2;
}
HouseAdCipher.CheckIv(ivText, out var iv);
var keyBytes = Encoding.UTF8.GetBytes(key);
var samples = Path.Combine(AppContext.BaseDirectory, "samples");

var builder = WebApplication.CreateSlimBuilder(args);
builder.Logging.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Warning);
// Loopback only: this server is for the machine it runs on.
builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, port));
var app = builder.Build();

app.MapGet("/adb", (HttpRequest request) =>
{
    var query = request.Query;
    // Everything the request carries came from outside: it is printed escaped, never as it stands.
    Console.WriteLine($"GET {HouseAdDataObject.Printable(request.Path + request.QueryString)}");
    Console.WriteLine($"  query order: {HouseAdDataObject.Printable(string.Join(", ", query.Keys))}");
    try
    {
        var cipher = Convert.FromBase64String(query["d"].ToString());
        foreach (var line in HouseAdDataObject.Describe(HouseAdCipher.Decrypt(cipher, keyBytes, iv))) Console.WriteLine("  " + line);
    }
    catch (Exception e) when (e is FormatException or ArgumentException)
    {
        Console.WriteLine($"  the data object does not decipher: {HouseAdDataObject.Printable(e.Message)}");
    }

    string body = action is "normal" or "backfill" or "error" && File.Exists(Path.Combine(samples, action + ".html"))
        ? File.ReadAllText(Path.Combine(samples, action + ".html"))
        : string.Empty;
    return Results.Json(new Answer(action, body), AnswerContext.Default.Answer);
});

Console.WriteLine($"House-ad server on http://127.0.0.1:{port}/adb answering \"{action}\". Point the game at it with");
Console.WriteLine($"  MEDDRIFT_HOUSE_AD_FEED_URL='http://127.0.0.1:{port}/adb?d={{dataobject}}&p=u&size=320x50&type=1'");
app.Run();
return 0;

internal sealed record Answer(string action, string body);

[System.Text.Json.Serialization.JsonSerializable(typeof(Answer))]
internal sealed partial class AnswerContext : System.Text.Json.Serialization.JsonSerializerContext;
