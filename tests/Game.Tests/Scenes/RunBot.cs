using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>
/// Plays whole runs with the game's own autopilot deciding, but steering through the real joystick
/// with a finger, the way a player would.
/// </summary>
internal sealed class RunBot
{
    private readonly FullGame _game;
    private readonly AutoPilot _pilot;

    /// <param name="carefulSeconds">How long each run it dodges; after that it flies on regardless, so runs end.</param>
    public RunBot(FullGame game, float carefulSeconds = 30f)
    {
        _game = game;
        var holder = new SceneObject("Test Pilot");
        holder.SetActive(false);
        _pilot = holder.AddComponent<AutoPilot>();
        _pilot._carefulSeconds = carefulSeconds;
        _pilot._driveGamepad = false;
        _pilot._startRuns = false;
        holder.SetActive(true);
    }

    public int MainEnemiesBeaten { get; private set; }

    /// <summary>Plays frames until the world reaches the game-over screen or the time runs out; returns the frames played.</summary>
    public int PlayUntilGameOver(float maxSeconds)
    {
        var world = _game.World;
        int frames = 0;
        int lastStage = _game.Save.Score;
        int limit = (int)(maxSeconds * 60f);
        while (frames < limit && world.CurrentGameState != WorldController.GameStateType.GameOver)
        {
            _game.Steer(world.GamePlaying ? _pilot.Decide() : Vector2.Zero);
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
}
