namespace MedDrift.Platform;

/// <summary>The scheduled callbacks a component type may override; used as a bit set.</summary>
[Flags]
internal enum CallbackKind
{
    None = 0,
    FirstFrame = 1,
    Frame = 2,
    AfterFrame = 4,
    PhysicsStep = 8,
    Trigger = 16,
}
