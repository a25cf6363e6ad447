namespace MedDrift.Game.Tests.Ads;

/// <summary>
/// Points the game's house-ad settings (environment variables) at a feed for one test, and puts them
/// back after. The request may take <see cref="AnswerSeconds"/>: a loopback answer comes in
/// milliseconds, but a busy machine must never turn it into a timeout.
/// </summary>
internal sealed class FeedEnvironment : IDisposable
{
    /// <summary>A key and an initialisation vector for the checks only: no real server knows them.</summary>
    public const string Key = "Md4TestKey0123456789abcdefGHIJKL";
    public static readonly byte[] Iv = Enumerable.Range(0, 32).Select(i => (byte)(i * 7 + 3)).ToArray();
    public static string IvBase64 => Convert.ToBase64String(Iv);

    /// <summary>The timeout of a request whose answer a test waits for.</summary>
    public const float AnswerSeconds = 30f;

    private readonly (string name, string? value)[] _before;

    public FeedEnvironment(string template, string? key = Key, string? iv = null)
    {
        string[] names = { HouseAdSettings.FeedUrlVariable, HouseAdSettings.KeyVariable, HouseAdSettings.IvVariable, HouseAdSettings.TimeoutVariable };
        _before = names.Select(n => (n, Environment.GetEnvironmentVariable(n))).ToArray();
        Environment.SetEnvironmentVariable(HouseAdSettings.FeedUrlVariable, template);
        Environment.SetEnvironmentVariable(HouseAdSettings.KeyVariable, key);
        Environment.SetEnvironmentVariable(HouseAdSettings.IvVariable, iv ?? IvBase64);
        Environment.SetEnvironmentVariable(HouseAdSettings.TimeoutVariable, AnswerSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static HouseAdSettings Settings(string template, float timeoutSeconds = AnswerSeconds) =>
        new(template, Key, IvBase64) { TimeoutSeconds = timeoutSeconds };

    public void Dispose()
    {
        foreach (var (name, value) in _before) Environment.SetEnvironmentVariable(name, value);
    }
}
