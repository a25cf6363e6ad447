/*
 * An immutable set of four edge distances, compared by exact component equality, with sums of
 * opposite edges for the total taken from a width or a height.
 */
namespace MedDrift.Platform;

/// <summary>Inner margins of a layout group, in canvas units.</summary>
public readonly struct Padding : IEquatable<Padding>
{
    public readonly float Left, Right, Top, Bottom;

    /// <summary>
    /// The order is left, right, top, bottom; as all four are floats, swapped arguments still
    /// compile.
    /// </summary>
    public Padding(float left, float right, float top, float bottom)
    {
        Left = left; Right = right; Top = top; Bottom = bottom;
    }

    public static Padding All(float value) => new(value, value, value, value);

    public float Horizontal => Left + Right;
    public float Vertical => Top + Bottom;

    public bool Equals(Padding o) => Left == o.Left && Right == o.Right && Top == o.Top && Bottom == o.Bottom;
    public override bool Equals(object? obj) => obj is Padding p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
    public override string ToString() => $"Padding(l {Left}, r {Right}, t {Top}, b {Bottom})";
}
