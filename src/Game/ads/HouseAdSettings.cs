namespace MedDrift.Game;

/// <summary>
/// Where the house-ad feed lives and the cipher pair its server shares with the game. They come from
/// outside, never from the code: the environment variables below, all empty by default, which means
/// no request is sent.
/// </summary>
public sealed record HouseAdSettings(string FeedUrlTemplate, string Key, string IvBase64)
{
    /// <summary>The request template, with "{dataobject}" where the enciphered data object goes.</summary>
    public const string FeedUrlVariable = "MEDDRIFT_HOUSE_AD_FEED_URL";

    /// <summary>The 32-character key.</summary>
    public const string KeyVariable = "MEDDRIFT_HOUSE_AD_KEY";

    /// <summary>Base64 of the 32-byte initialisation vector.</summary>
    public const string IvVariable = "MEDDRIFT_HOUSE_AD_IV";

    /// <summary>Seconds the one request may take, when not the default (a slow feed, or a busy test machine).</summary>
    public const string TimeoutVariable = "MEDDRIFT_HOUSE_AD_TIMEOUT";

    public const float DefaultTimeoutSeconds = 5f;

    /// <summary>The longest wait the timeout variable may ask for: the request runs once per launch, and a minute is plenty.</summary>
    public const float MaxTimeoutSeconds = 60f;

    /// <summary>How long the one request may take, its answer included.</summary>
    public float TimeoutSeconds { get; init; } = DefaultTimeoutSeconds;

    public static HouseAdSettings FromEnvironment() => new(
        Environment.GetEnvironmentVariable(FeedUrlVariable)?.Trim() ?? string.Empty,
        Environment.GetEnvironmentVariable(KeyVariable)?.Trim() ?? string.Empty,
        Environment.GetEnvironmentVariable(IvVariable)?.Trim() ?? string.Empty)
    {
        TimeoutSeconds = ReadTimeout(Environment.GetEnvironmentVariable(TimeoutVariable)),
    };

    /// <summary>Seconds from the timeout variable: a positive number up to <see cref="MaxTimeoutSeconds"/>, else the default.</summary>
    internal static float ReadTimeout(string? text) =>
        float.TryParse(text?.Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
        && seconds > 0f && seconds <= MaxTimeoutSeconds
            ? seconds
            : DefaultTimeoutSeconds;
}
