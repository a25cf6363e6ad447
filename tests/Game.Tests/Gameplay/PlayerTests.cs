/*
 * Checks how the craft flies, stays in the playfield, shows its trail and dies, and how the camera
 * shakes. Flight is tested by calling Fly with a stick direction and a time step, so the result
 * can be computed exactly without stepping frames. The trail, death and shake tests step the host
 * instead and watch the objects change from frame to frame. Tests that call Fly first end the
 * automatic flight of attract mode, by stopping it or by starting play.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Gameplay;

public class PlayerTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1.7f)]
    public void TheCraftFliesAtFullSpeedAndBoostMakesItExactly17TimesFaster(bool boosted, float factor)
    {
        using var scene = new PlayScene();
        scene.Controller.StopAutoMovePlayer();
        if (boosted) scene.Controller.StartBoostPlayer();

        // A gentle push on the stick flies as fast as a full one: it sets only the heading.
        scene.Player.Fly(0f, -0.1f, 0.1f);

        var p = scene.Player.Transform.Position;
        Assert.Equal(0f, p.X, 5);
        // In 0.1 s the craft covers 6 × 0.1 = 0.6 units, or 1.02 with the boost.
        Assert.Equal(-PlayScene.CraftSpeed * factor * 0.1f, p.Y, 5);
        Assert.Equal(boosted, scene.Player._flameNode!.ActiveSelf);
        Assert.Equal(boosted, scene.Player._boosterEffectNode!.ActiveSelf);
        Assert.True(scene.Trail.ActiveSelf);

        // Takes effect within the call: the flame is checked without a frame in between.
        scene.Controller.StopBoostPlayer();
        Assert.False(scene.Player._flameNode.ActiveSelf);
    }

    [Theory]
    // From a point on the edge, pushed outward or along it: the pushed axis stays on the edge.
    [InlineData(20f, 0f, 1f, 0f, 20f, 0f)]
    [InlineData(20f, 0f, 1f, 1f, 20f, 0.42426f)]
    [InlineData(-20f, 5f, -1f, -1f, -20f, 4.57574f)]
    [InlineData(3f, 20f, 0f, 1f, 3f, 20f)]
    [InlineData(0f, -20f, -1f, -1f, -0.42426f, -20f)]
    [InlineData(19.9f, 0f, 1f, 0f, 20f, 0f)]
    public void TheCraftStaysInsideThePlayfield(float x, float y, float stickX, float stickY, float expectedX, float expectedY)
    {
        using var scene = new PlayScene();
        scene.Controller.StopAutoMovePlayer();
        scene.Player.Transform.Position = new Vector3(x, y, 0f);
        // The heading is brought to length 1 before the edge is applied to each axis. Pushed (1,
        // 1) from (20, 0), the craft would move 0.6 × 0.70711 = 0.42426 on both axes; x is held at
        // 20 and y keeps its 0.42426 rather than gaining the lost part.
        scene.Player.Fly(stickX, stickY, 0.1f);
        var p = scene.Player.Transform.Position;
        Assert.Equal(expectedX, p.X, 4);
        Assert.Equal(expectedY, p.Y, 4);
        Assert.Equal(0f, p.Z);
    }

    [Fact]
    public void InAttractModeTheCraftFliesBetweenAreasWithItsTrailShowing()
    {
        using var scene = new PlayScene();
        var trail = scene.Trail.GetComponent<ParticleSystem>()!;
        var start = scene.Player.Transform.Position;
        for (int frame = 0; frame < 60; frame++)
        {
            scene.Host.Step();
            Assert.True(scene.Trail.ActiveSelf, $"trail off in frame {frame}");
        }

        // A trail switched off and on every frame would lose its particles each time.
        Assert.True(trail.ParticleCount > 20, $"only {trail.ParticleCount} trail particles");
        // Measures the straight line from the start, so a turn on the way makes it shorter than
        // the path flown.
        Assert.InRange(Vector3.Distance(start, scene.Player.Transform.Position), 4f, 5.1f); // about 5 units a second
        Assert.True(scene.Controller.AutoMove);
    }

    [Fact]
    public void DuringPlayWithTheStickReleasedTheCraftHoldsStillAndHidesItsTrail()
    {
        using var scene = new PlayScene();
        scene.StartPlaying();
        // Moves the craft once by hand, which gives it a heading to keep and switches its trail
        // on.
        scene.Player.Fly(1f, 0f, 0.1f);
        var held = scene.Player.Transform.Position;
        var heading = scene.Player.Transform.Up;

        scene.Host.Step(10);

        // Compared without tolerance: not even a small drift is allowed.
        Assert.Equal(held, scene.Player.Transform.Position);
        Assert.Equal(heading.X, scene.Player.Transform.Up.X, 5);
        Assert.False(scene.Trail.ActiveSelf);
    }

    [Fact]
    public void TheDieRoutineSpinsTheCraftAwayInAbout071SecondsAndSwitchesItOff()
    {
        using var scene = new PlayScene();
        scene.StartPlaying();
        scene.Player.Destory();
        Assert.True(scene.EffectOf(PoolController.PoolParticleType.PlayerDeath).IsPlaying);

        float start = Clock.Time;
        float lastScale = 1f;
        // The routine ends by switching the craft off, which also ends this loop. The time check
        // inside keeps a routine that never finishes from hanging the test.
        while (scene.Player.SceneObject.ActiveSelf)
        {
            scene.Host.Step();
            float scale = scene.Player.Transform.LocalScale.X;
            // The craft may pause in its shrinking but must not grow again or turn inside out
            // through a negative scale.
            Assert.True(scale <= lastScale && scale >= 0f);
            lastScale = scale;
            Assert.True(Clock.Time - start < 1f, "the craft never went away");
        }
        // The routine can end only on a frame, so the range leaves room for a frame or two around
        // 0.71 s.
        Assert.InRange(Clock.Time - start, 0.70f, 0.74f);

        // The game-over state puts the craft back for the next run.
        scene.World.GameOver();
        scene.Host.StepSeconds(PlayScene.GameOverTime + 0.05f);
        Assert.Equal(WorldController.GameStateType.GameOver, scene.World.CurrentGameState);
        Assert.True(scene.Player.SceneObject.ActiveSelf);
        // The routine left the craft shrunk, so being switched on again is not enough.
        Assert.Equal(Vector3.One, scene.Player.Transform.LocalScale);
    }

    [Fact]
    public void TheShakeJoltsTheCameraEightTimesAndASecondShakeStartsOver()
    {
        using var scene = new PlayScene();
        var home = scene.Camera.LocalPosition;

        // Counts the camera's moves from the shake call on: each jolt, then the return home.
        int Moves(int frames)
        {
            var last = scene.Camera.LocalPosition;
            scene.Shake.Shake();
            int moves = 0;
            // Compares before it steps, so a jolt made inside the Shake call itself is counted in
            // the first round.
            for (int i = 0; i <= frames; i++)
            {
                if (scene.Camera.LocalPosition != last) moves++;
                last = scene.Camera.LocalPosition;
                scene.Host.Step();
            }
            return moves;
        }

        Assert.Equal(8 + 1, Moves(30));
        Assert.Equal(home, scene.Camera.LocalPosition);

        // Breaks off after seven frames, so that the next call meets a shake that is still under
        // way.
        Moves(6);
        // Again exactly nine: jolts left over from the first shake would raise the count.
        Assert.Equal(8 + 1, Moves(30));
        // The second shake began with the camera possibly off its place, yet it must return to the
        // first home and not to where it was jolted.
        Assert.Equal(home, scene.Camera.LocalPosition);
    }
}
