namespace MedDrift.Game;

/// <summary>
/// The numbers that make a run feel the way it does, in one place. Tuned so that a careful player
/// beats the first main enemy (five meds) in about half a minute to a minute.
/// </summary>
internal static class WorldTuning
{
    // The playfield: half-sizes, so the craft flies inside ±MapWidth × ±MapHeight.
    public const float MapWidth = 26f;
    public const float MapHeight = 16f;

    // The craft: quick enough to cross the field in about ten seconds, slow enough to dodge with.
    public const float CraftSpeed = 5.2f;
    public const float CraftSize = 0.9f;

    // The camera shows about 14 units from top to bottom and follows with a little lag.
    public const float CameraSize = 7f;
    public const float CameraFollowSpeed = 4f;

    // Spawn areas: how big, how full. One to four meds a fill (the count is drawn below 5) keeps the hunt moving.
    public const float AreaRadius = 2.4f;
    public const int AreaMedSpawnCount = 5;

    // Runs: the countdowns in seconds; the game-over one outlasts the craft's 0.71 s death spin.
    public const float StartCountdown = 1.2f;
    public const float ContinueCountdown = 1.2f;
    public const float GameOverCountdown = 1.6f;
    public const int MaxBooster = 6;
    public const int MainEnemyHealthLimit = 10;

    // Sub-enemies: one every few seconds from the edge, fast enough to matter.
    public const float SubEnemySpawnInterval = 2.6f;
    public const float SpawnRingDistance = 8f;

    // The main enemy drifts slowly, pulls pick-ups from a little distance and turns lazily.
    public const float MainEnemySpeed = 1.3f;
    public const float MainEnemyAbsorbRadius = 3.2f;
    public const float MainEnemyAbsorbSpeed = 2.2f;
    public const float MainEnemySize = 2.3f;
}
