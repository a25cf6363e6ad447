namespace MedDrift.Platform.Tests.Scene;

/// <summary>
/// The scene's root objects keep their sibling order through removals from anywhere in the list,
/// moves, re-parenting and persistence, and adding or destroying many costs the same per object.
/// </summary>
public class RootOrderTests
{
    private static string[] RootNames(Engine engine) =>
        Enumerable.Range(0, engine.RootCount).Select(i => engine.GetRoot(i).Name).ToArray();

    [Fact]
    public void RootsKeepTheirOrderThroughRemovalsMovesAndPersistence()
    {
        using var host = new HeadlessHost();
        var engine = host.Engine;
        var objects = Enumerable.Range(0, 40).Select(i => new SceneObject("r" + i)).ToArray();

        // Out of the middle, from the start and from the end; more than half, so the gaps close up.
        for (int i = 0; i < 40; i += 3) SceneObject.Destroy(objects[i]);
        objects[1].Transform.SetParent(objects[2].Transform);
        objects[38].KeepAcrossSceneLoads();
        host.Step();
        string[] expected = Enumerable.Range(0, 40).Where(i => i % 3 != 0 && i != 1 && i != 38).Select(i => "r" + i).Append("r38").ToArray();
        Assert.Equal(expected, RootNames(engine));
        Assert.Equal(Array.IndexOf(expected, "r20"), objects[20].Transform.SiblingIndex);

        objects[20].Transform.SetAsFirstSibling();
        objects[2].Transform.SetAsLastSibling();
        objects[1].Transform.SetParent(null);
        var names = RootNames(engine);
        Assert.Equal(new[] { "r20", "r4", "r5" }, names[..3]);
        // The persistent roots come after the scene's, so "last" is last among the scene's.
        Assert.Equal(new[] { "r2", "r1", "r38" }, names[^3..]);
        Assert.Equal(names.Length - 3, objects[2].Transform.SiblingIndex);

        // A new object after many removals goes to the end, and every root is found by position.
        var late = new SceneObject("late");
        Assert.Equal("late", engine.GetRoot(engine.RootCount - 2).Name);
        Assert.Equal(engine.RootCount - 2, late.Transform.SiblingIndex);
        Assert.Same(late, SceneObject.Find("late"));
    }

    [Fact]
    public void ThousandsOfRootsMoveAndCloseUpAcrossTheWholeList()
    {
        using var host = new HeadlessHost();
        const int count = 2_500;
        var objects = Enumerable.Range(0, count).Select(i => new SceneObject("r" + i)).ToArray();
        var expected = objects.Select(o => o.Name).ToList();

        objects[2_400].Transform.SetAsFirstSibling();
        objects[3].Transform.SiblingIndex = 2_000;
        for (int i = 10; i < count; i += 4) SceneObject.Destroy(objects[i]);
        host.Step();
        expected.Remove("r2400");
        expected.Insert(0, "r2400");
        expected.Remove("r3");
        expected.Insert(2_000, "r3");
        expected.RemoveAll(n => int.Parse(n[1..]) is >= 10 and var i && i % 4 == 2);
        Assert.Equal(expected, RootNames(host.Engine));
        Assert.Equal(expected.IndexOf("r3"), objects[3].Transform.SiblingIndex);
    }

    private sealed class MakesAnotherWhenDestroyed : Component
    {
        protected internal override void OnDestroyed() => _ = new SceneObject("made while ending");
    }

    [Fact]
    public void DisposingEndsEveryRootEvenWhenCallbacksAddOrRemoveRoots()
    {
        var host = new HeadlessHost();
        var destroyed = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("r" + i);
            if (i % 10 == 0) o.AddComponent<MakesAnotherWhenDestroyed>();
            destroyed.Add(o);
        }
        var kept = new SceneObject("kept");
        kept.KeepAcrossSceneLoads();
        host.Dispose();
        Assert.All(destroyed, o => Assert.True(o.IsDestroyed));
        Assert.True(kept.IsDestroyed);
    }

    [Fact]
    public void ManyRootsAreAddedAndDestroyedWithTheSameWorkPerRootAtAnyNumber()
    {
        // Slot work, not time: a list search or a close-up per add or destroy costs n per root, so
        // about 1,000 per root at 4,000 and 5,000 at 20,000; the slot list needs four or five at
        // both (one to add, one to take out, a close-up walk, and the copies of the doublings).
        double small = SlotWorkPerRoot(4_000), large = SlotWorkPerRoot(20_000);
        Assert.InRange(small, 2.0, 8.0);
        Assert.InRange(large, 2.0, 8.0);
        Assert.True(large < small * 1.5, $"{small:0.00} slot operations per root at 4,000, {large:0.00} at 20,000");
    }

    private static double SlotWorkPerRoot(int count)
    {
        using var host = new HeadlessHost();
        var objects = new SceneObject[count];
        long before = host.Engine.RootSlotOperations;
        for (int i = 0; i < count; i++) objects[i] = new SceneObject("r");
        // Every other one first, so the removals leave gaps all over the list, then the rest.
        for (int i = 0; i < count; i += 2) SceneObject.Destroy(objects[i]);
        host.Step();
        for (int i = 1; i < count; i += 2) SceneObject.Destroy(objects[i]);
        host.Step();
        Assert.Equal(0, host.Engine.RootCount);
        return (double)(host.Engine.RootSlotOperations - before) / count;
    }
}
