/*
 * Plays out what happens when the craft, the enemies and the pick-ups meet, in a real play scene
 * stepped frame by frame. Tests place objects at chosen spots, often right on top of each other,
 * run a few frames so that contact is noticed, and then read the game state, the save data, the
 * pools and the effects. Main enemies are beaten with meds, sub enemies end the run, and pick-ups
 * near a main enemy are drawn in.
 */
using System.Numerics;
using MedDrift.Platform;
using Effect = MedDrift.Game.PoolController.PoolParticleType;
using Pool = MedDrift.Game.PoolController.PoolType;
using State = MedDrift.Game.WorldController.GameStateType;

namespace MedDrift.Game.Tests.Gameplay;

public class EnemyTests
{
    [Theory]
    // meds carried against a stage-1 main enemy (health 5): beaten or not, meds left
    [InlineData(4, false, 4)]
    [InlineData(5, true, 0)]
    [InlineData(7, true, 2)]
    public void TouchingTheMainEnemyBeatsItOnlyWithEnoughMeds(int meds, bool beaten, int medsLeft)
    {
        using var scene = new PlayScene();
        scene.StartPlaying();
        var enemy = scene.ActiveMainEnemy()!;
        var enemyPosition = enemy.Transform.Position;
        // The rows are built around this health: 4 meds are one short, 5 are just enough, and 7
        // leave 7 - 5 = 2.
        Assert.Equal(5, enemy.Health);

        scene.Game.SetMed(meds);
        scene.Host.Step();
        // The arrow and the power-up show exactly while the meds can beat it.
        Assert.Equal(beaten, scene.Arrow.SceneObject.ActiveSelf);
        Assert.Equal(beaten, scene.Player._powerEffectNode!.ActiveSelf);

        scene.Player.Transform.Position = enemyPosition;
        scene.Host.Step(3);

        Assert.Equal(medsLeft, scene.World.Med);
        Assert.False(scene.EffectOf(Effect.MainEnemyHeal).IsPlaying);
        Assert.True(scene.Player.SceneObject.ActiveSelf);
        // Fetched again, because after a win the active main enemy is the next one. The arrow has
        // to point at it in either case.
        var current = scene.ActiveMainEnemy()!;
        Assert.Same(current.Transform, scene.Arrow.Target);
        // A touch with too few meds costs nothing on either side: the meds, the enemy's health and
        // its position stay as they were.
        if (!beaten)
        {
            Assert.Equal(1, scene.Save.SaveGameData.Score);
            Assert.Equal(5, current.Health);
            Assert.Equal(enemyPosition, current.Transform.Position);
            Assert.False(scene.EffectOf(Effect.MainEnemyDeath).IsPlaying);
            return;
        }

        // Stage 2: the next one, one point stronger, waits in the area farthest from the craft.
        Assert.True(scene.EffectOf(Effect.MainEnemyDeath).IsPlaying);
        Assert.Equal(2, scene.Save.SaveGameData.Score);
        Assert.Equal(6, current.Health);
        Assert.Equal(6, scene.Game.MainEnemyCurrentHealth);
        // Measured from where the beaten enemy stood, since the craft was moved to that spot.
        int farthest = Farthest(enemyPosition);
        Assert.Equal(farthest, scene.World.CurrentMainEnemyPositionIndex);
        Assert.InRange(Vector3.Distance(current.Transform.Position, PlayScene.AreaPositions[farthest]), 0f, PlayScene.AreaRadius + 1e-4f);
        scene.Host.Step();
        // At most 2 meds remain against a health of 6, so the arrow has to go out in every winning
        // row.
        Assert.False(scene.Arrow.SceneObject.ActiveSelf); // too few meds left for the next one
    }

    /// <summary>
    /// Works out the expected area independently of the game, by distance in the plane. Starting at
    /// -1 lets the first area count in any case, and the strict comparison gives a tie to the lower
    /// index.
    /// </summary>
    private static int Farthest(Vector3 from)
    {
        int best = -1;
        float bestDistance = -1f;
        for (int i = 0; i < PlayScene.AreaPositions.Length; i++)
        {
            float d = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(PlayScene.AreaPositions[i].X, PlayScene.AreaPositions[i].Y));
            if (d > bestDistance) (best, bestDistance) = (i, d);
        }
        return best;
    }

    [Theory]
    [InlineData("attract")]
    [InlineData("playing")]
    [InlineData("game over")]
    public void ASubEnemyEndsTheRunOnlyDuringPlay(string moment)
    {
        using var scene = new PlayScene();
        if (moment != "attract") scene.StartPlaying();
        if (moment == "game over") scene.World.GameOver();
        // Outside play the state must not change at all, so it is remembered just before the enemy
        // appears on the craft.
        var stateBefore = scene.World.CurrentGameState;

        scene.Place(Pool.SubEnemy1, scene.Player.Transform.Position);
        scene.Host.Step(3);

        bool hit = moment == "playing";
        Assert.Equal(hit ? State.GameOverAnimation : stateBefore, scene.World.CurrentGameState);
        Assert.Equal(hit, scene.EffectOf(Effect.PlayerDeath).IsPlaying);
        // The scale falls below 1 only when the death animation has begun, so it must be untouched
        // in the other two cases.
        Assert.Equal(hit, scene.Player.Transform.LocalScale.X < 1f);
        Assert.True(scene.Player.SceneObject.ActiveSelf); // still spinning away, if at all
    }

    [Fact]
    public void ASubEnemyFliesStraightWhileSpinningAndGoesBackToItsPoolAtTheBoundary()
    {
        using var scene = new PlayScene();
        var wall = new SceneObject("Wall") { Tag = Enemy.BoundaryTag };
        wall.Transform.Position = new Vector3(-5f, 15f, 0f);
        // The wall is 1 wide around x = -5, so its near face is at -4.5. Its height of 40 around y
        // = 15 makes sure that the enemy cannot pass above or below it.
        wall.AddComponent<BoxCollider>().Size = new Vector2(1f, 40f);

        var node = scene.Place(Pool.SubEnemy1, new Vector3(5f, 15f, 0f));
        var enemy = node.GetComponent<SubEnemy>()!;
        enemy._speed = 10f;
        enemy._rotationSpeed = 180f;
        enemy.SetDirection(new Vector2(-1f, 0f));
        // Counted while the enemy is out of the pool, so its return shows as exactly one more.
        int free = scene.FreeInPool(Pool.SubEnemy1);

        // Half a second at speed 10 covers 5 units, from x = 5 to 0, and at 180 degrees per second
        // it makes a quarter turn. The next half second would end at -5, beyond the face of the
        // wall.
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(0f, node.Transform.Position.X, 1);
        Assert.Equal(15f, node.Transform.Position.Y, 4);
        Assert.Equal(90f, node.Transform.EulerAngles.Z, 0);

        scene.Host.StepSeconds(0.5f);
        Assert.False(node.ActiveSelf);
        Assert.Equal(free + 1, scene.FreeInPool(Pool.SubEnemy1));
        Assert.Equal(Vector2.Zero, enemy.Direction); // a pooled enemy stands still until launched again
    }

    /// <summary>
    /// The limit itself counts as near: exactly 7 still follows, 7.01 does not.
    /// </summary>
    [Theory]
    [InlineData(6.99f, true)]
    [InlineData(7f, true)]
    [InlineData(7.01f, false)]
    public void TheEyeballFollowsTheCraftFrom7UnitsIn(float distance, bool follows)
    {
        using var scene = new PlayScene();
        // Stops the craft from flying about by itself, so the enemy's height above it stays the
        // distance under test.
        scene.Controller.StopAutoMovePlayer();
        var enemy = scene.Place(Pool.MainEnemy, new Vector3(0f, distance, 0f)).GetComponent<MainEnemy>()!;
        var eye = enemy._eyeball!;
        scene.Host.Step(30);

        Assert.Equal(follows, enemy._eyeballFollowing);
        Assert.Equal(follows, eye.Following);
        if (follows)
        {
            // The eye looks down at the craft however the body spins.
            Assert.Equal(Quaternion.Identity, eye.Transform.Parent!.Rotation);
            // The craft is straight below and the parent is not rotated, so the pupil sits at the
            // lower edge of its circle, one radius down.
            Assert.Equal(-eye._radius, eye.Transform.LocalPosition.Y, 4);
        }

        // And back to glancing about once the craft is farther away than 7 units (or following once nearer).
        scene.Player.Transform.Position = new Vector3(0f, follows ? -0.02f : 0.02f, 0f);
        // The shift of 0.02 crosses the limit in each row: 6.99 becomes 7.01, 7 becomes 7.02, and
        // 7.01 becomes 6.99.
        scene.Host.Step();
        Assert.Equal(!follows, eye.Following);
    }

    [Fact]
    public void ThePickUpsTheMainEnemySucksInGiveNothing()
    {
        using var scene = new PlayScene();
        scene.StartPlaying();
        var enemy = scene.ActiveMainEnemy()!;
        var centre = new Vector3(15f, 15f, 0f);
        enemy.Transform.Position = centre;
        // The med at 2.5 and the coin at 2.9 units are within reach of the pull; the med at 4
        // units is outside it and serves as the control.
        var med = scene.Place(Pool.MedItem, centre + new Vector3(2.5f, 0f, 0f));
        var coin = scene.Place(Pool.CoinItem, centre + new Vector3(0f, -2.9f, 0f));
        var far = scene.Place(Pool.MedItem, centre + new Vector3(-4f, 0f, 0f));

        // After ten frames the med must be closer than at the start but not yet at the centre,
        // which shows that it drifts instead of jumping.
        scene.Host.Step(10);
        Assert.InRange(Vector3.Distance(med.Transform.Position, centre), 1f, 2.45f); // drifting in
        scene.Host.StepSeconds(1f);

        Assert.False(med.ActiveSelf);
        Assert.False(coin.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Assert.Equal(centre + new Vector3(-4f, 0f, 0f), far.Transform.Position);
        // The pick-ups vanish without counting for the player: no meds, no coins and neither of
        // the collecting effects.
        Assert.Equal(0, scene.World.Med);
        Assert.Equal(0, scene.Save.SaveGameData.Coin);
        Assert.False(scene.EffectOf(Effect.MedGet).IsPlaying);
        Assert.False(scene.EffectOf(Effect.CoinGet).IsPlaying);
    }
}
