namespace MedDrift.Platform;

/// <summary>How a control shows that it is pressed or switched off.</summary>
public enum SelectableTransition : byte
{
    None,
    /// <summary>The target graphic is tinted with the state's colour.</summary>
    ColorTint,
    /// <summary>The target image shows the state's sprite.</summary>
    SpriteSwap,
}
