namespace MedDrift.Platform;

/// <summary>Where the game runs. The desktop host reports its own OS; tests may pretend to be a phone.</summary>
public enum PlatformKind
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    Android,
    IPhone,
    /// <summary>Running inside the authoring tools (scene builders run as the shipped game here).</summary>
    Editor,
}
