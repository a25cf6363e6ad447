/*
 * Lists four directions, stored as a byte, with LeftToRight as zero.
 */
namespace MedDrift.Platform;

public enum SliderDirection : byte
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
