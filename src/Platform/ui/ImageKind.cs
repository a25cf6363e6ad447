namespace MedDrift.Platform;

public enum ImageKind : byte
{
    /// <summary>The sprite stretched over the whole rect.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's border keeps its size and the middle stretches, for panels and buttons of any size.</summary>
    Sliced,
    /// <summary>Only a part of the rect is drawn, by <see cref="Image.FillAmount"/> along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
