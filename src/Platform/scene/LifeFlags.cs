namespace MedDrift.Platform;

/// <summary>Where a component stands in its life, as bits of one byte.</summary>
[Flags]
internal enum LifeFlags : byte
{
    None = 0,
    Enabled = 1,
    Created = 2,
    Started = 4,
    EnabledCalled = 8,
    StartQueued = 16,
    DestroyQueued = 32,
    Destroyed = 64,
}
