using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The colours the screens are dressed in, from the game's palette: frost text on deep navy glass,
/// cyan light, gold for coins, mint for meds, azure for energy, crimson for the end of a run.
/// </summary>
internal static class ScreenArt
{
    // ---- colours --------------------------------------------------------------------------------
    public static readonly Color Frost = GamePalette.Frost;
    public static readonly Color Cyan = GamePalette.Cyan;
    public static readonly Color Gold = GamePalette.Gold;
    public static readonly Color Mint = GamePalette.Mint;
    public static readonly Color Azure = GamePalette.Azure;
    public static readonly Color Crimson = GamePalette.Crimson;

    /// <summary>The dim layer behind dialogs: the playfield stays faintly visible through it.</summary>
    public static readonly Color Backdrop = new(0.015f, 0.03f, 0.08f, 0.72f);

    // Stand-ins while a picture is missing from the atlas: flat shapes in the same colours.
    public static readonly Color PanelStandIn = new(0.07f, 0.14f, 0.29f, 0.94f);
    public static readonly Color ButtonStandIn = GamePalette.Aqua;
    public static readonly Color BarBackStandIn = new(0.02f, 0.03f, 0.08f, 0.85f);
}
