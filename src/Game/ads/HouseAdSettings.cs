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

    /// <summary>How long the one request may take, its answer included.</summary>
    public float TimeoutSeconds { get; init; } = 5f;

    public static HouseAdSettings FromEnvironment() => new(
        Environment.GetEnvironmentVariable(FeedUrlVariable)?.Trim() ?? string.Empty,
        Environment.GetEnvironmentVariable(KeyVariable)?.Trim() ?? string.Empty,
        Environment.GetEnvironmentVariable(IvVariable)?.Trim() ?? string.Empty);
}
