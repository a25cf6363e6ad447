using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Flies the craft by itself, for demos, benchmarks and checks: it dodges sub-enemies that come
/// close, hunts meds and coins, and goes for the main enemy once it carries enough meds. It steers
/// as a gamepad would, so every rule of the joystick still applies; it can also press play and retry,
/// and resume a paused run.
/// </summary>
[FrameOrder(-100)]
public sealed class AutoPilot : Component
{
    /// <summary>How close a sub-enemy may come before the pilot turns away, in world units.</summary>
    public const float DodgeDistance = 4.5f;

    // Authored: how long each run it dodges (after that it flies on regardless, so runs end), whether
    // it steers through the gamepad stick, and whether it starts runs from the menu and game over.
    internal float _carefulSeconds = float.PositiveInfinity;
    internal bool _driveGamepad = true;
    internal bool _startRuns = true;

    private int _playingFrames;
    private float _waited;

    /// <summary>Seconds of play in the current run.</summary>
    public float PlayingSeconds => _playingFrames / 60f;

    protected override void OnFrame()
    {
        var world = WorldController.Instance;
        var ui = UIController.Instance;
        if (world == null || ui == null) return;
        if (world.CurrentGameState == WorldController.GameStateType.GameStartAnimation) _playingFrames = 0;
        if (world.GamePlaying) _playingFrames++;

        if (_driveGamepad)
        {
            var input = Engine.Current.Input;
            input.GamepadConnected = true;
            var direction = world.GamePlaying ? Decide() : Vector2.Zero;
            input.GamepadLeftStick = direction == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(direction);
        }

        if (!_startRuns) return;
        // A demo answers the age gate as a grown-up and closes a full-screen ad after a look at it.
        if (ui.ActiveUI == UIController.UIType.Privacy)
        {
            UIPrivacyController.Instance?.EnterBirthDate(App.Now.Year - 30, 1, 1);
            return;
        }
        if (AdNetwork.ShowingFullScreenAd is { } ad)
        {
            if (ad.SecondsShown > 1.5f) AdNetwork.CloseFullScreenAd();
            return;
        }
        if (ui.ActiveUI == UIController.UIType.MainMenu) ui.DisplayUIGame();
        else if (ui.ActiveUI == UIController.UIType.Info && SaveGameController.Instance?.Hacked != true)
        {
            // A notice (say, that progress cannot be saved) is read for a moment and closed with OK.
            if (Waited(1.5f)) ui.UIHide();
        }
        // The pilot knows how to play: it skips to the end of the tutorial.
        else if (ui.ActiveUI == UIController.UIType.Tutorial) ui.UITutorial?.EntireTutorialSuccessfullyComplete();
        else if (ui.ActiveUI == UIController.UIType.GameOver)
        {
            // Let the score be read for a moment, then go again.
            if (Waited(1.5f)) ui.DisplayUIGame();
        }
        else if (ui.ActiveUI == UIController.UIType.Pause)
        {
            // Paused by the window leaving the front (or by a click): a demo or soak goes on after a moment.
            if (Waited(1f)) ui.UIHide();
        }
        else _waited = 0f;
    }

    /// <summary>True once the current screen has been up for <paramref name="seconds"/> of real time.</summary>
    private bool Waited(float seconds)
    {
        _waited += Clock.RealStep;
        if (_waited <= seconds) return false;
        _waited = 0f;
        return true;
    }

    /// <summary>The way the pilot would steer now (not normalised; zero when there is nothing to do).</summary>
    public Vector2 Decide()
    {
        var world = WorldController.Instance;
        var player = world?._player;
        if (world == null || player == null) return Vector2.Zero;
        var craft = Planar(player.Transform.Position);

        bool careful = PlayingSeconds < _carefulSeconds;
        if (careful && world.EnemyPoolContainer is { } enemies && Nearest(enemies, craft, Want.SubEnemy, DodgeDistance) is { } threat)
            return craft - threat + new Vector2(0.01f, 0f);

        var items = world.ItemPoolContainer;
        bool armed = world.Med >= (GameController.Instance?.MainEnemyCurrentHealth ?? int.MaxValue);
        Vector2? target = items == null ? null : Nearest(items, craft, armed ? Want.MainEnemy : Want.PickUp, float.MaxValue);
        if (target == null)
        {
            // Nothing in reach: head for the farthest spawn area, so the ones left behind refill.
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
        if (target == null) return Vector2.Zero;
        var direction = target.Value - craft;
        return direction.LengthSquared() < 1e-6f ? Vector2.UnitX : direction;
    }

    private enum Want { SubEnemy, MainEnemy, PickUp }

    private static Vector2? Nearest(Transform container, Vector2 from, Want want, float within)
    {
        Vector2? best = null;
        float bestDistance = within;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var o = container.GetChild(i).SceneObject;
            if (!o.ActiveInHierarchy || !Wanted(o, want)) continue;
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

    private static bool Wanted(SceneObject o, Want want) => want switch
    {
        Want.SubEnemy => o.GetComponent<SubEnemy>() != null,
        Want.MainEnemy => o.GetComponent<MainEnemy>() != null,
        _ => o.GetComponent<MedItem>() != null || o.GetComponent<CoinItem>() != null,
    };

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
}
