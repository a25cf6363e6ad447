using MedDrift.Platform;

namespace MedDrift.Game.Tests.Scenes;

/// <summary>The big germ on the real scene: rare enough to be fair, and the small kinds keep coming.</summary>
public class SubEnemyRationTests
{
    [Fact]
    public void OverTenMinutesOfPlayTheLargeKindComesAtMostOncePerThirtySecondsAndTheOthersStillCome()
    {
        using var game = new FullGame(seed: 21);
        // Coarse frames keep ten minutes quick; the launch timer only adds up the steps.
        game.Host.FrameStep = 0.05f;
        game.Click("UI Main Menu/Panel/Play Button");
        // An untouchable craft keeps the one run going for the whole ten minutes.
        game.Craft.GetComponent<Collider>()!.Enabled = false;
        Assert.True(game.Host.StepUntil(() => game.World.GamePlaying, 100));

        var enemies = game.World.EnemyPoolContainer!;
        var before = new HashSet<SceneObject>();
        var now = new HashSet<SceneObject>();
        var launches = new int[ArtNames.SubEnemyKinds + 1];
        var largeAt = new List<float>();
        float played = 0f;
        while (played < 600f)
        {
            game.Host.Step();
            Assert.True(game.World.GamePlaying, $"the run stopped after {played:0} s");
            played += Clock.Step;
            // A launch is a sub-enemy in flight now that was not in flight a frame ago.
            now.Clear();
            for (int i = 0; i < enemies.ChildCount; i++)
            {
                var o = enemies.GetChild(i).SceneObject;
                if (!o.ActiveInHierarchy || !now.Add(o) || before.Contains(o)) continue;
                int kind = o.GetComponent<SubEnemy>()!._index;
                launches[kind]++;
                if (kind == 2) largeAt.Add(played);
            }
            (before, now) = (now, before);
        }

        // The big germ (kind 2) is the one the world rests.
        Assert.True(largeAt.Count >= 5, $"the large kind came only {largeAt.Count} times");
        for (int i = 1; i < largeAt.Count; i++)
            Assert.True(largeAt[i] - largeAt[i - 1] >= WorldController.LargeSubEnemyCooldown - 0.1f,
                $"the large kind came again {largeAt[i] - largeAt[i - 1]:0.0} s after the last one");
        for (int kind = 1; kind <= ArtNames.SubEnemyKinds; kind++)
            if (kind != 2) Assert.True(launches[kind] >= 20, $"kind {kind} came only {launches[kind]} times in ten minutes");
        Assert.Empty(game.Problems);
    }
}
