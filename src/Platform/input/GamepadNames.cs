namespace MedDrift.Platform;

/// <summary>Tells a pad's kind from the name its driver gives it.</summary>
public static class GamepadNames
{
    // The names the pads of that maker go by: "PS4 Controller", "Sony DualSense", "Wireless Controller (DUALSHOCK 4)".
    private static readonly string[] PlayStationWords = { "playstation", "dualshock", "dualsense", "sony", "ps3", "ps4", "ps5" };

    public static GamepadKind KindOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return GamepadKind.Standard;
        foreach (var word in PlayStationWords)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return GamepadKind.PlayStation;
        return GamepadKind.Standard;
    }
}
