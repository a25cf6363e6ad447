using System.Security.Cryptography;
using System.Text.Json;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// What a replay compares to prove it ran the same: the world's state, the screen in front, the
/// stage, coins, meds and booster, where the craft, the main enemy and every sub-enemy are, and at
/// the end a fingerprint of the save record. Its names are made once, so a checkpoint costs no garbage.
/// </summary>
public sealed class WorldDigest : IStateDigestSource
{
    private const int NamedEnemies = 64;
    private static readonly string[] SubEnemyNames = MakeNames("sub-enemy");
    private static readonly string[] MainEnemyNames = MakeNames("main enemy");

    private readonly List<SubEnemy> _subEnemies = new();
    private readonly List<MainEnemy> _mainEnemies = new();

    public void Write(StateDigest digest)
    {
        var world = WorldController.Instance;
        var save = SaveGameController.Instance?.SaveGameData;
        digest.Add("screen", UIController.Instance is { } ui ? (int)ui.ActiveUI : -1);
        if (world == null || save == null) return;
        digest.Add("world state", (int)world.CurrentGameState);
        digest.Add("stage", save.Score);
        digest.Add("coins", save.Coin);
        digest.Add("meds", world.Med);
        digest.Add("booster", world.Booster);
        if (world._player is { } craft)
        {
            var p = craft.Transform.Position;
            digest.Add("craft x", p.X);
            digest.Add("craft y", p.Y);
        }
        // The look-ups add to the lists they are given.
        _mainEnemies.Clear();
        SceneObject.FindAll(_mainEnemies);
        AddPositions(digest, _mainEnemies, MainEnemyNames);
        _subEnemies.Clear();
        SceneObject.FindAll(_subEnemies);
        AddPositions(digest, _subEnemies, SubEnemyNames);
    }

    public string DescribeRecord()
    {
        if (SaveGameController.Instance?.SaveGameData is not { } save) return "no save record";
        var json = JsonSerializer.SerializeToUtf8Bytes(save, SaveGameJsonContext.Default.SaveGameData);
        return "sha256 " + Convert.ToHexStringLower(SHA256.HashData(json));
    }

    private static void AddPositions<T>(StateDigest digest, List<T> enemies, string[] names) where T : Enemy
    {
        digest.Add(names[0], enemies.Count);
        for (int i = 0; i < enemies.Count; i++)
        {
            var p = enemies[i].Transform.Position;
            int n = Math.Min(i, NamedEnemies - 1);
            digest.Add(names[1 + n * 2], p.X);
            digest.Add(names[2 + n * 2], p.Y);
        }
    }

    private static string[] MakeNames(string what)
    {
        var names = new string[1 + NamedEnemies * 2];
        names[0] = what + " count";
        for (int i = 0; i < NamedEnemies; i++)
        {
            names[1 + i * 2] = $"{what} {i + 1} x";
            names[2 + i * 2] = $"{what} {i + 1} y";
        }
        return names;
    }
}
