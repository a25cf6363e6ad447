/*
 * Says which stage of its contact a finger is in.
 */
namespace MedDrift.Platform;

public enum TouchPhase : byte
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
