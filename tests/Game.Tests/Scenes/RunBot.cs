using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>
/// A simple player for whole runs: it dodges sub-enemies that come close, hunts meds, and goes for
/// the main enemy once it carries enough meds. It steers through the real joystick.
/// </summary>
internal sealed class RunBot
{
    private readonly FullGame _game;

    private readonly float _carefulSeconds;
    private int _playingFrames;

    /// <param name="carefulSeconds">How long each run it dodges; after that it flies on regardless, so runs end.</param>
    public RunBot(FullGame game, float carefulSeconds = 30f)
    {
        _game = game;
        _carefulSeconds = carefulSeconds;
    }

    public int MainEnemiesBeaten { get; private set; }

    /// <summary>Plays frames until the world reaches the game-over screen or the time runs out; returns the frames played.</summary>
    public int PlayUntilGameOver(float maxSeconds)
    {
        var world = _game.World;
        int frames = 0;
        _playingFrames = 0;
        int lastStage = _game.Save.Score;
        int limit = (int)(maxSeconds * 60f);
        while (frames < limit && world.CurrentGameState != WorldController.GameStateType.GameOver)
        {
            if (world.GamePlaying) _playingFrames++;
            _game.Steer(world.GamePlaying ? Decide() : Vector2.Zero);
            _game.Host.Step();
            frames++;
            if (_game.Save.Score > lastStage)
            {
                MainEnemiesBeaten += _game.Save.Score - lastStage;
                lastStage = _game.Save.Score;
            }
        }
        _game.Steer(Vector2.Zero);
        return frames;
    }

    private Vector2 Decide()
    {
        var world = _game.World;
        var craft = Planar(_game.Craft.Transform.Position);

        // Dodge first: away from the nearest sub-enemy that is too close.
        bool careful = _playingFrames < _carefulSeconds * 60f;
        Vector2? threat = careful ? Nearest(world.EnemyPoolContainer!, craft, o => o.GetComponent<SubEnemy>() != null, 4.5f) : null;
        if (threat is { } t) return craft - t + new Vector2(0.01f, 0f);

        bool armed = world.Med >= GameController.Instance!.MainEnemyCurrentHealth;
        var target = armed
            ? Nearest(world.ItemPoolContainer!, craft, o => o.GetComponent<MainEnemy>() != null)
            : Nearest(world.ItemPoolContainer!, craft, o => o.GetComponent<MedItem>() != null || o.GetComponent<CoinItem>() != null);
        if (target == null)
        {
            // Nothing in sight: head for the spawn area farthest away so the others refill.
            float best = -1f;
            foreach (var area in world.SpawnControllers)
            {
                var p = Planar(area.Transform.Position);
                float d = Vector2.Distance(p, craft);
                if (d > best)
                {
                    best = d;
                    target = p;
                }
            }
        }
        var dir = target!.Value - craft;
        return dir.LengthSquared() < 1e-6f ? Vector2.UnitX : dir;
    }

    private static Vector2? Nearest(Transform container, Vector2 from, Func<SceneObject, bool> wanted, float within = float.MaxValue)
    {
        Vector2? best = null;
        float bestDistance = within;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var o = container.GetChild(i).SceneObject;
            if (!o.ActiveInHierarchy || !wanted(o)) continue;
            var p = Planar(o.Transform.Position);
            float d = Vector2.Distance(p, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
}
