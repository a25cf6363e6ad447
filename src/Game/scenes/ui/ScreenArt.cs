using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The pictures and colours the screens are dressed in. The names are the atlas names of the
/// generated interface art; the colours are the interface's family: frost text on deep navy glass,
/// cyan light, gold for coins, mint for meds, azure for energy.
/// </summary>
internal static class ScreenArt
{
    // ---- pictures -------------------------------------------------------------------------------
    public const string Panel = "ui_panel";
    public const string Button = "ui_button";
    public const string ButtonPressed = "ui_button_pressed";
    public const string BarBack = "ui_bar_back";
    public const string BarFill = "ui_bar_fill";
    public const string HudCoin = "ui_hud_coin";
    public const string HudMed = "ui_hud_med";
    public const string TitleEmblem = "logo_med_drift";
    public const string IconPause = "icon_pause";
    public const string IconPlay = "icon_play";
    public const string IconClose = "icon_close";
    public const string IconInfo = "icon_info";
    public const string IconBoost = "icon_boost";
    public const string IconRetry = "icon_retry";
    public const string IconHome = "icon_home";
    public const string IconVideo = "icon_video";
    public const string IconSettings = "icon_settings";
    public const string IconShop = "icon_shop";

    // ---- colours --------------------------------------------------------------------------------
    public static readonly Color Frost = Hex(0xEAF8FF);
    public static readonly Color Cyan = Hex(0x3DF5FF);
    public static readonly Color Teal = Hex(0x0E7C93);
    public static readonly Color Deep = Hex(0x112449);
    public static readonly Color Ink = Hex(0x0B1733);
    public static readonly Color Gold = Hex(0xFFC83D);
    public static readonly Color Mint = Hex(0x5CFFB8);
    public static readonly Color Azure = Hex(0x4DA8FF);
    public static readonly Color Crimson = Hex(0xFF2E55);

    /// <summary>The dim layer behind dialogs: the playfield stays faintly visible through it.</summary>
    public static readonly Color Backdrop = new(0.015f, 0.03f, 0.08f, 0.72f);

    // Stand-ins while a picture is missing from the atlas: flat shapes in the same colours.
    public static readonly Color PanelStandIn = new(0.07f, 0.14f, 0.29f, 0.94f);
    public static readonly Color ButtonStandIn = Hex(0x1FB8D0);
    public static readonly Color BarBackStandIn = new(0.02f, 0.03f, 0.08f, 0.85f);

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
