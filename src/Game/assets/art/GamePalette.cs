using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The colours every generated picture is painted from, shared with code that tints sprites,
/// particles and labels so that the whole game stays in one family: a deep blue-black sea of
/// space, cool cyan light for the player and the interface, mint for healing, gold for money,
/// azure for energy, and warm toxic colours for everything that wants to hurt you.
/// </summary>
public static class GamePalette
{
    // The playfield.
    public static readonly Color Void = Hex(0x040714);
    public static readonly Color Abyss = Hex(0x0A1430);
    public static readonly Color Deep = Hex(0x112449);
    public static readonly Color Tide = Hex(0x1B4A6B);

    // Light and the interface.
    public static readonly Color Cyan = Hex(0x3DF5FF);
    public static readonly Color Aqua = Hex(0x1FB8D0);
    public static readonly Color Teal = Hex(0x0E7C93);
    public static readonly Color Frost = Hex(0xEAF8FF);
    public static readonly Color Ink = Hex(0x0B1733);

    // Pick-ups.
    public static readonly Color Mint = Hex(0x5CFFB8);
    public static readonly Color Heal = Hex(0x1FD98A);
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color GoldLight = Hex(0xFFF0A6);
    public static readonly Color GoldDeep = Hex(0xD9820B);
    public static readonly Color Azure = Hex(0x4DA8FF);
    public static readonly Color Volt = Hex(0xBFF4FF);

    // Craft accents.
    public static readonly Color Violet = Hex(0x8B5CFF);
    public static readonly Color Rose = Hex(0xFF5E8A);
    public static readonly Color Amber = Hex(0xFFA33D);

    // Enemies.
    public static readonly Color Plague = Hex(0xB93BE0);
    public static readonly Color PlagueDeep = Hex(0x4A0F6B);
    public static readonly Color Lime = Hex(0xA8F53A);
    public static readonly Color Crimson = Hex(0xFF2E55);
    public static readonly Color Ember = Hex(0xFF7A2F);
    public static readonly Color Orchid = Hex(0xD36BFF);
    public static readonly Color Acid = Hex(0xE8F545);
    public static readonly Color Iris = Hex(0xC6FF4A);

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
