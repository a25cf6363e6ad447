using System.Numerics;

namespace MedDrift.Platform.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>A shared record of contacts; a class (not a bare list) so clones write to the same one.</summary>
    private sealed class Journal : List<string>
    {
    }

    /// <summary>Notes "me+other" when a contact begins and "me-other" when it ends.</summary>
    private sealed class Listener : Component
    {
        internal Journal Journal = null!;

        protected internal override void OnTriggerBegin(Collider other) => Journal.Add($"{Name}+{other.Name}");
        protected internal override void OnTriggerEnd(Collider other) => Journal.Add($"{Name}-{other.Name}");
    }

    private static HeadlessHost Host() => new() { FrameStep = GameClock.FixedStep }; // one physics step per frame

    private static T Body<T>(Journal journal, string name, Vector2 at, bool trigger) where T : Collider, new()
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent<Listener>().Journal = journal;
        o.AddComponent<T>().IsTrigger = trigger;
        return o.GetComponent<T>()!;
    }

    [Fact]
    public void ContactsBeginOnceWhileOverlappingAndEndWhenApart()
    {
        using var host = Host();
        var journal = new Journal();
        Body<CircleCollider>(journal, "area", Vector2.Zero, trigger: true);
        var craft = Body<BoxCollider>(journal, "craft", new Vector2(5f, 0f), trigger: false);

        host.Step();
        Assert.Empty(journal);

        craft.Transform.Position = new Vector3(0.9f, 0f, 0f);
        host.Step(3);
        Assert.Equal(["area+craft", "craft+area"], journal);
        journal.Clear();

        craft.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();
        Assert.Equal(["area-craft", "craft-area"], journal);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)] // no trigger involved: no callbacks at all
    public void OnlyPairsWithATriggerReportContacts(bool firstIsTrigger, bool secondIsTrigger, bool reported)
    {
        using var host = Host();
        var journal = new Journal();
        Body<CircleCollider>(journal, "a", Vector2.Zero, firstIsTrigger);
        Body<CircleCollider>(journal, "b", new Vector2(0.5f, 0f), secondIsTrigger);
        host.Step();
        Assert.Equal(reported ? ["a+b", "b+a"] : [], journal);
    }

    [Fact]
    public void DeactivatingDisablingOrDestroyingEndsContacts()
    {
        using var host = Host();
        var journal = new Journal();
        Body<CircleCollider>(journal, "area", Vector2.Zero, trigger: true);
        var med = Body<CircleCollider>(journal, "med", Vector2.Zero, trigger: true);
        var coin = Body<BoxCollider>(journal, "coin", Vector2.Zero, trigger: false);
        var gem = Body<CircleCollider>(journal, "gem", new Vector2(0.2f, 0f), trigger: false);
        host.Step();
        journal.Clear();

        // Deactivated: its own components are off and hear nothing; the area hears the end.
        med.SceneObject.SetActive(false);
        // Only the collider switched off: the object's other components still hear the end.
        coin.Enabled = false;
        SceneObject.Destroy(gem.SceneObject);
        host.Step(); // the destroy lands at the end of this frame, so the gem still hears the med leave
        Assert.Equal(["area-coin", "area-med", "coin-area", "coin-med", "gem-med"], journal.Order());
        journal.Clear();
        host.Step();
        Assert.Equal(["area-gem"], journal);
        journal.Clear();

        // Back on: the contacts begin again.
        med.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(["area+med", "med+area"], journal);
        Assert.Equal(2, host.Engine.Physics.ColliderCount);
    }

    [Fact]
    public void SwitchedOffAndOnBetweenStepsEndsTheOldContactBeforeTheNewBegins()
    {
        using var host = Host();
        var journal = new Journal();
        Body<CircleCollider>(journal, "area", Vector2.Zero, trigger: true);
        var med = Body<CircleCollider>(journal, "med", Vector2.Zero, trigger: false);
        host.Step();
        journal.Clear();

        // A pooled pick-up handed back and taken out again before the next step.
        med.SceneObject.SetActive(false);
        med.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal(["area-med", "med-area", "area+med", "med+area"], journal);
    }

    [Fact]
    public void CollidersOfOneObjectNeverMeetButClonesDo()
    {
        using var host = Host();
        var journal = new Journal();
        var template = SceneObject.CreateTemplate("pickup");
        template.AddComponent<Listener>().Journal = journal;
        template.AddComponent<CircleCollider>().IsTrigger = true;
        template.AddComponent<BoxCollider>();
        host.Step();
        Assert.Equal(0, host.Engine.Physics.ColliderCount); // templates never take part

        SceneObject.Clone(template);
        host.Step();
        Assert.Empty(journal);

        SceneObject.Clone(template);
        host.Step();
        // Three contacts (the two triggers, and each trigger with the other clone's box), each heard by both clones.
        Assert.Equal(6, journal.Count(e => e == "pickup+pickup"));
    }

    [Fact]
    public void ACallbackMayDestroyAndQueryWhileContactsAreRaised()
    {
        using var host = Host();
        var journal = new Journal();
        var player = Body<CircleCollider>(journal, "player", Vector2.Zero, trigger: false);
        for (int i = 0; i < 3; i++)
        {
            var item = Body<CircleCollider>(journal, "item" + i, new Vector2(0.1f * i, 0f), trigger: true);
            item.SceneObject.AddComponent<Collect>();
        }
        host.Step();
        // Every item saw the player and took itself out; the player heard each begin.
        Assert.Equal(3, journal.Count(e => e.StartsWith("player+item")));
        Assert.Equal(1, host.Engine.Physics.ColliderCount);
        journal.Clear();
        host.Step();
        Assert.Equal(3, journal.Count(e => e.StartsWith("player-item")));
        Assert.Equal(player.SceneObject, MedDrift.Platform.Physics.OverlapCircleFirst(Vector2.Zero, 1f)!.SceneObject);
    }

    /// <summary>Like a pick-up: on touching the player it leaves at once, and looks around first.</summary>
    private sealed class Collect : Component
    {
        private readonly Collider[] _near = new Collider[8];

        protected internal override void OnTriggerBegin(Collider other)
        {
            if (other.Name != "player")
                return;
            MedDrift.Platform.Physics.OverlapCircle(Transform.Position.AsVector2(), 1f, _near);
            SceneObject.SetActive(false);
        }
    }
}
