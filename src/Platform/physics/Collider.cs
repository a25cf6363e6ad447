using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// A 2D shape on a scene object, placed by the object's world transform (position, scale, and its
/// turn about z). It takes part in physics while it is enabled on an object active in the
/// hierarchy. Two colliders in contact raise trigger begin and end on every component of both
/// objects, but only when at least one of them is a trigger; a plain collider only ever meets
/// triggers. Colliders of the same object never meet each other. Touching counts as contact.
/// <para>
/// Contacts are found in each fixed step, after the physics-step callbacks: a contact begins in
/// the step that first finds the shapes overlapping, and ends in the step that no longer does,
/// or in the first step after one of the two colliders was switched off or destroyed. A step
/// raises all its ends before its begins. As with every callback, only enabled components on
/// active objects hear them: the other side hears an object leave when it is deactivated.
/// </para>
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector2 _offset;

    /// <summary>This collider's place in its world while registered; -1 otherwise.</summary>
    internal int Slot = -1;

    private protected Collider()
    {
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The shape's centre in the object's own space (scaled and turned with it).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentException($"A collider offset must be finite, not {value}.", nameof(value));
            if (_offset == value) return;
            _offset = value;
            ShapeChanged();
        }
    }

    /// <summary>The tag of the object this collider is on.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Writes the world-space shape for the object's placement in the world.</summary>
    internal abstract void WriteShape(in Placement world, ref ColliderShape shape);

    private protected void ShapeChanged()
    {
        if (Slot >= 0)
            Engine?.Physics.MarkChanged();
    }

    protected internal override void OnEnabled() => Engine!.Physics.Register(this);

    protected internal override void OnDisabled() => Engine!.Physics.Unregister(this);

    internal override void ResetClonedState() => Slot = -1;
}
