namespace MedDrift.Platform;

/// <summary>What a clip's track writes on the object it is bound to.</summary>
public enum AnimatedProperty : byte
{
    LocalPositionX, LocalPositionY, LocalPositionZ,
    LocalScaleX, LocalScaleY, LocalScaleZ,
    /// <summary>Local x and y scale together.</summary>
    LocalScale,
    /// <summary>Degrees about z, counter-clockwise.</summary>
    LocalRotationZ,
    /// <summary>Channels of the object's sprite renderer colour.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>The object is active while the value is above one half.</summary>
    Active,
}
