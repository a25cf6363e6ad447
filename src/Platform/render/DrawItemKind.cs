namespace MedDrift.Platform;

/// <summary>What one entry of the draw list asks the host to do.</summary>
public enum DrawItemKind : byte
{
    /// <summary>A textured quad cut from the atlas.</summary>
    Quad,
    /// <summary>A run of text in one font, size and colour.</summary>
    Text,
    /// <summary>From here on, clip to <see cref="DrawItem.Clip"/> (nested clips intersect).</summary>
    PushClip,
    /// <summary>Ends the innermost clip.</summary>
    PopClip,
}
