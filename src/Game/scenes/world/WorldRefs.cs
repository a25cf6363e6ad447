using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>What the playfield builder made that the rest of the scene wires to.</summary>
internal sealed class WorldRefs
{
    public required Player Player { get; init; }
    public required PlayerController PlayerController { get; init; }
    public required WorldController World { get; init; }
    public required Camera Camera { get; init; }
    public required CameraFollow CameraFollow { get; init; }
    public required Transform WorldRoot { get; init; }
}
