/*
 * Exercises callback order, cloning, scene loads and lookups of scene objects on a HeadlessHost,
 * whose Step call runs the frames. Most tests let small private components write to a Journal and
 * compare its exact entries with an expected sequence, so the order of statements between two
 * asserts matters. Clearing the journal between phases leaves each assert only the callbacks since
 * the last clear. Singleton keeps its instance in a static field that outlives a host, so tests
 * using it reset that field first.
 */
namespace MedDrift.Platform.Tests.Scene;

public class LifecycleTests
{
    /// <summary>A shared record of callbacks; a class (not a bare list) so clones keep writing to the same one.</summary>
    private sealed class Journal : List<string>
    {
    }

    /// <summary>Writes every callback it gets into a shared journal.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Assigned only after AddComponent returns. On an active object created and enabled have
        /// run by then, so those two are not recorded; on a template or an inactive object they
        /// come later and are.
        /// </summary>
        internal Journal Journal = null!;
        internal string Label = "";

        private void Note(string what) => Journal.Add($"{Label}.{what}");
        protected internal override void OnCreated() => Note("created");
        protected internal override void OnEnabled() => Note("enabled");
        protected internal override void OnDisabled() => Note("disabled");
        protected internal override void OnFirstFrame() => Note("first");
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnAfterFrame() => Note("after");
        protected internal override void OnDestroyed() => Note("destroyed");
    }

    /// <summary>
    /// The negative order puts this OnFrame ahead of components without the attribute, even when
    /// Early is added last.
    /// </summary>
    [FrameOrder(-10)]
    private sealed class Early : Component
    {
        internal Journal Journal = null!;
        protected internal override void OnFrame() => Journal.Add("early.frame");
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void CallbacksFollowActivationCloneAndDestroy()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();

        var a = new SceneObject("a");
        var ra = a.AddComponent<Recorder>();
        ra.Journal = journal;
        ra.Label = "a";
        // AddComponent on an active object runs created and enabled at once, before the label was set:
        journal.Clear();

        // No callback runs on a template, so journal and label are in place before the clone's
        // first callback.
        var template = SceneObject.CreateTemplate("t");
        var rt = template.AddComponent<Recorder>();
        rt.Journal = journal;
        rt.Label = "t";
        Assert.Empty(journal); // templates never run

        host.Step();
        Assert.Equal(new[] { "a.first", "a.frame", "a.after" }, journal);
        journal.Clear();

        // The new parent is active, so created and enabled run inside the Clone call, before any
        // Step.
        var clone = SceneObject.Clone(template, a.Transform);
        Assert.Equal(new[] { "t.created", "t.enabled" }, journal.ToArray()); // settings (label, journal) were copied
        Assert.Same(a.Transform, clone.Transform.Parent);
        journal.Clear();

        a.SetActive(false); // parent first, then the clone under it
        Assert.Equal(new[] { "a.disabled", "t.disabled" }, journal);
        journal.Clear();
        host.Step();
        Assert.Empty(journal);

        // Enabled runs at once for parent and clone; the rest waits for Step. Each stage finishes
        // for both objects before the next starts: first, then frame, then after. The object "a"
        // had its first frame earlier, so only "t.first" appears.
        a.SetActive(true);
        host.Step();
        // Created runs once only; first frame for the clone comes on the first frame it is enabled.
        Assert.Equal(new[] { "a.enabled", "t.enabled", "t.first", "a.frame", "t.frame", "a.after", "t.after" }, journal);
        journal.Clear();

        // Both objects still get one whole frame after this call. At its end they are disabled
        // parent first, then destroyed child first, so a child's OnDestroyed runs before its
        // parent's.
        SceneObject.Destroy(a);
        Assert.False(a.IsDestroyed); // deferred to the end of the frame
        host.Step();
        Assert.Equal(new[] { "a.frame", "t.frame", "a.after", "t.after", "a.disabled", "t.disabled", "t.destroyed", "a.destroyed" }, journal);
        Assert.True(a.IsDestroyed && clone.IsDestroyed);
    }

    [Fact]
    public void ObjectBuiltInactiveIsCreatedOnlyWhenActivated()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var parent = new SceneObject("p");
        // Must come before the component is added: under an inactive parent AddComponent runs
        // nothing, so the later activation is what produces "c.created".
        parent.SetActive(false);
        var child = new SceneObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "c";
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.created", "c.enabled" }, journal);
    }

    [Fact]
    public void FrameOrderThenCreationOrderAndExceptionsDoNotStopTheFrame()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var messages = new List<string>();
        // The last part is true only when the trace names Thrower, so the expected "boom:True"
        // also proves that the log points to the failing component.
        LogMessageHandler handler = (m, trace, kind) => messages.Add($"{kind}:{m}:{trace.Contains(nameof(Thrower))}");
        App.LogMessage += handler;
        try
        {
            var o = new SceneObject("o");
            var r = o.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "r";
            // Throws in the same frame stage in which the recorder runs; "r.after" in the journal
            // shows that the later stage was still reached.
            o.AddComponent<Thrower>();
            o.AddComponent<Early>().Journal = journal;
            host.Step();
            Assert.Equal(new[] { "r.first", "early.frame", "r.frame", "r.after" }, journal);
            Assert.Contains("Exception:InvalidOperationException: boom:True", messages);
        }
        finally
        {
            App.LogMessage -= handler;
        }
    }

    /// <summary>
    /// Holds one reference of each kind a clone must treat differently: to a child in the tree, to
    /// itself, and to an object outside the tree.
    /// </summary>
    private sealed class Holder : Component
    {
        internal SceneObject? Child;
        internal Holder? Self;
        internal SceneObject? Outside;
        internal int[] Numbers = { 1, 2 };
    }

    [Fact]
    public void CloneRepointsReferencesInsideTheTreeAndCopiesArrays()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var template = SceneObject.CreateTemplate("t");
        var child = new SceneObject("child", template.Transform);
        var h = template.AddComponent<Holder>();
        h.Child = child;
        h.Self = h;
        h.Outside = outside;

        var copy = SceneObject.Clone(template).GetComponent<Holder>()!;
        Assert.NotSame(h, copy);
        Assert.Same(copy, copy.Self);
        Assert.Same(copy.Transform.GetChild(0).SceneObject, copy.Child);
        Assert.Same(outside, copy.Outside);
        // Writing to the copy's array must leave the template's first number at 1, which fails if
        // both share one array.
        copy.Numbers[0] = 9;
        Assert.Equal(1, h.Numbers[0]);
        Assert.True(copy.SceneObject.ActiveInHierarchy);
        Assert.False(template.ActiveInHierarchy);
    }

    private sealed class Singleton : Component
    {
        internal static Singleton? Instance;

        protected internal override void OnCreated()
        {
            // The static reference stays set after its object is destroyed, so a destroyed holder
            // must not keep a new one from taking over.
            if (Instance != null && !Instance.IsDestroyed)
            {
                SceneObject.Destroy(SceneObject);
                // Destroy is deferred, so without this return the second copy would go on to
                // replace Instance.
                return;
            }
            Instance = this;
            SceneObject.KeepAcrossSceneLoads();
        }
    }

    [Fact]
    public void SceneLoadKeepsPersistentObjectsAndBackgroundLoadHoldsAtNinetyPercent()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        host.Engine.Scenes.Register("Game", () =>
        {
            builds++;
            // The object is active, so OnCreated runs within AddComponent and Instance is set
            // before the builder returns.
            new SceneObject("level").AddComponent<Singleton>();
        });
        Singleton.Instance = null;
        host.LoadScene("Game");
        var first = Singleton.Instance;
        Assert.NotNull(first);

        var op = host.Engine.Scenes.LoadInBackground("Game");
        op.AllowActivation = false;
        // Five frames beyond the load's own length show that it waits at 0.9 for as long as
        // activation is withheld. Once allowed, a single Step runs the builder again, taking
        // builds from 1 to 2.
        host.Step(SceneManager.BackgroundLoadFrames + 5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        op.AllowActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(2, builds);
        Assert.Same(first, Singleton.Instance); // the second copy destroyed itself
        Assert.False(first!.IsDestroyed);
        host.Step();
        var all = new List<Singleton>();
        SceneObject.FindAll(all, includeInactive: true);
        Assert.Equal(new[] { first }, all);
    }

    [Fact]
    public void ASceneBuilderThatThrowsIsReportedAndTheLoadStillEnds()
    {
        using var host = new HeadlessHost();
        var messages = new List<string>();
        LogMessageHandler handler = (m, _, kind) => messages.Add($"{kind}:{m}");
        host.Engine.Scenes.Register("Broken", () =>
        {
            // Made before the throw so that the test can find it afterwards: what a failing
            // builder has already built stays in the scene.
            new SceneObject("built before the fault");
            throw new InvalidOperationException("broken builder");
        });
        App.LogMessage += handler;
        try
        {
            var op = host.Engine.Scenes.LoadInBackground("Broken");
            host.Step(SceneManager.BackgroundLoadFrames);
            Assert.True(op.IsDone);
            Assert.Equal("Broken", host.Engine.Scenes.ActiveSceneName);
            Assert.NotNull(SceneObject.Find("built before the fault"));
            Assert.Contains("Exception:InvalidOperationException: broken builder", messages);
            // One more frame must run without throwing after the failed build.
            host.Step();
        }
        finally
        {
            App.LogMessage -= handler;
        }
    }

    [Fact]
    public void LookupsWalkChildrenParentsAndTheWholeScene()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var hidden = leaf.AddComponent<Holder>();
        // The leaf stays switched on itself; only its parent is off. The lookups must therefore
        // judge activity by the whole chain, not by the object's own flag.
        mid.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Holder>());
        Assert.Same(hidden, root.GetComponentInChildren<Holder>(includeInactive: true));
        var all = new List<Holder>();
        SceneObject.FindAll(all);
        Assert.Empty(all);
        SceneObject.FindAll(all, includeInactive: true);
        Assert.Single(all);
        mid.SetActive(true);
        // The parent search starts at the object itself, so it must return the leaf's own
        // Transform. Any other result turns the ternary into null and fails the assert.
        Assert.Same(root.Transform, leaf.GetComponentInParent<Transform>() == leaf.Transform ? root.Transform : null);
        Assert.Same(hidden, SceneObject.FindFirst<Holder>());
    }

    [Fact]
    public void SiblingsAreAllCreatedWhenOneMovesItselfToThePersistentRoot()
    {
        using var host = new HeadlessHost();
        Singleton.Instance = null;
        var parent = new SceneObject("controllers");
        parent.SetActive(false);
        var first = new SceneObject("first", parent.Transform);
        first.AddComponent<Singleton>();
        var second = new SceneObject("second", parent.Transform);
        var h = second.AddComponent<Recorder>();
        h.Journal = new Journal();
        h.Label = "second";
        // Activation creates "first", whose OnCreated moves it out of this parent while the
        // children are being activated. In a plain walk by index, "second" would slip from
        // position 1 to 0 and be skipped, so its created entry is what matters here.
        parent.SetActive(true);
        Assert.Null(first.Transform.Parent);
        Assert.Contains("second.created", h.Journal);
    }
}
