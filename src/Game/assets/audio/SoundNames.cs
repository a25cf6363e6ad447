namespace MedDrift.Game;

/// <summary>
/// The names of the generated sounds. The effects and tracks are named like the members of the
/// game's sound-effect and music kinds, and listed in the same order, so index i of
/// <see cref="Effects"/> is the effect whose kind has value i.
/// </summary>
public static class SoundNames
{
    public const string ButtonClick = "ButtonClick";
    public const string MissionComplete = "MissionComplete";
    public const string MissionClaim = "MissionClaim";
    public const string Coin = "Coin";
    public const string EnemyDie = "EnemyDie";
    public const string Fire = "Fire";
    public const string Hit = "Hit";
    public const string Med = "Med";
    public const string PlayerDie = "PlayerDie";
    public const string GameOver = "GameOver";

    public const string BackgroundMusic1 = "BackgroundMusic1";
    public const string BackgroundMusic2 = "BackgroundMusic2";

    public static IReadOnlyList<string> Effects { get; } =
        [ButtonClick, MissionComplete, MissionClaim, Coin, EnemyDie, Fire, Hit, Med, PlayerDie, GameOver];

    public static IReadOnlyList<string> Music { get; } = [BackgroundMusic1, BackgroundMusic2];
}
