/*
 * Runs four controllers through the same life cycle: the first one built holds Instance, a later
 * one destroys itself, and the slot is free again once the holder is destroyed or the host ends.
 * Build and Instance map the same row name to a type, so a new controller needs an entry in both
 * and in Controllers.
 */
using MedDrift.Platform;

namespace MedDrift.Game.Tests.World;

public class SingleInstanceTests
{
    public static TheoryData<string> Controllers => new() { "world", "game", "pool", "ui" };

    private static Component Build(string kind) => kind switch
    {
        "world" => GameScene.Build<WorldController>("World"),
        "game" => GameScene.Build<GameController>("Game"),
        "pool" => GameScene.Build<PoolController>("Pools"),
        _ => GameScene.Build<UIController>("UI"),
    };

    private static Component? Instance(string kind) => kind switch
    {
        "world" => WorldController.Instance,
        "game" => GameController.Instance,
        "pool" => PoolController.Instance,
        _ => UIController.Instance,
    };

    [Theory]
    [MemberData(nameof(Controllers))]
    public void TheFirstControllerStaysAndLaterOnesRemoveThemselves(string kind)
    {
        using (var host = new HeadlessHost())
        {
            var first = Build(kind);
            var second = Build(kind);
            host.Step();
            Assert.Same(first, Instance(kind));
            Assert.True(second.SceneObject.IsDestroyed);

            // Loading an empty scene shows that the holder survives a scene change.
            host.Engine.Scenes.Register("Empty", () => { });
            host.LoadScene("Empty");
            Assert.Same(first, Instance(kind));
            Assert.False(first.SceneObject.IsDestroyed);

            SceneObject.Destroy(first.SceneObject);
            host.Step();
            Assert.Null(Instance(kind));

            var third = Build(kind);
            // No step runs after Build, so the new controller must take the free slot as it is
            // activated.
            Assert.Same(third, Instance(kind));
        }
        // Ending the engine lets go of the instance, so the next test builds a fresh one.
        Assert.Null(Instance(kind));
    }
}
