namespace MedDrift.Platform;

/// <summary>A scene object's switches, as bits of one byte.</summary>
[Flags]
internal enum ObjectFlags : byte
{
    None = 0,
    ActiveSelf = 1,
    ActiveInHierarchy = 2,
    TemplateRoot = 4,
    Building = 8,
    DestroyQueued = 16,
    Persistent = 32,
    Destroyed = 64,
}
