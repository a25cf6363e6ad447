namespace MedDrift.Game;

/// <summary>
/// The stable names of the generated pictures, as the atlas knows them. Scene builders use these
/// rather than string literals so a renamed picture fails to compile instead of drawing nothing.
/// </summary>
public static class ArtNames
{
    // The craft. Skin i is the picture of shop item i.
    public const int CraftSkinCount = 12;
    public const string CraftTrail = "craft_trail";
    public const string CraftFlame = "craft_flame";
    public const string Indicator = "indicator_arrow";

    // Pick-ups.
    public const string Med = "item_med";
    public const string Coin = "item_coin";
    public const string Booster = "item_booster";

    // The main enemy and its eyes.
    public const string MainEnemyBody = "enemy_main_body";
    public const string EyeballWhite = "enemy_eyeball_white";
    public const string EyeballPupil = "enemy_eyeball_pupil";
    public const string EyeOpen = "enemy_eye_open";
    public const string EyeClosed = "enemy_eye_closed";

    // Sub-enemies are numbered 1 to 5 like their kinds; kind 2 is the large one.
    public const int SubEnemyKinds = 5;

    // Particle pictures are white so each effect tints them.
    public const string ParticleDot = "particle_dot";
    public const string ParticleSpark = "particle_spark";
    public const string ParticleRing = "particle_ring";
    public const string ParticleStar = "particle_star";
    public const string ParticleSmoke = "particle_smoke";
    public const string ParticlePlus = "particle_plus";

    // The playfield.
    public const string FieldTile = "field_tile";
    public const string FieldNebula = "field_nebula";
    public const string FieldVignette = "field_vignette";
    public const string FieldEdge = "field_edge";
    public const string SpawnRing = "spawn_ring";

    // Interface pieces.
    public const string Panel = "ui_panel";
    public const string Button = "ui_button";
    public const string ButtonPressed = "ui_button_pressed";
    public const string JoystickBase = "ui_joystick_base";
    public const string JoystickKnob = "ui_joystick_knob";
    public const string FocusRing = "ui_focus_ring";
    public const string FocusRingRound = "ui_focus_ring_round";
    public const string BarBack = "ui_bar_back";
    public const string BarFill = "ui_bar_fill";
    public const string ChartBar = "ui_chart_bar";
    public const string HudCoin = "ui_hud_coin";
    public const string HudMed = "ui_hud_med";
    public const string PublisherEmblem = "logo_quorvel";
    public const string TitleEmblem = "logo_med_drift";

    // The tutorial's pointing hand.
    public const string TutorialHand = "tutorial_hand";

    // Round icon buttons.
    public const string IconPause = "icon_pause";
    public const string IconPlay = "icon_play";
    public const string IconClose = "icon_close";
    public const string IconBack = "icon_back";
    public const string IconNext = "icon_next";
    public const string IconSettings = "icon_settings";
    public const string IconSoundOn = "icon_sound_on";
    public const string IconSoundOff = "icon_sound_off";
    public const string IconMusicOn = "icon_music_on";
    public const string IconMusicOff = "icon_music_off";
    public const string IconShop = "icon_shop";
    public const string IconInfo = "icon_info";
    public const string IconBoost = "icon_boost";
    public const string IconRetry = "icon_retry";
    public const string IconHome = "icon_home";
    public const string IconVideo = "icon_video";
    public const string IconStar = "icon_star";
    public const string IconRecords = "icon_records";
    public const string IconVibrateOn = "icon_vibrate_on";
    public const string IconVibrateOff = "icon_vibrate_off";
    public const string IconTutorialOn = "icon_tutorial_on";
    public const string IconTutorialOff = "icon_tutorial_off";
    public const string IconFullScreenOn = "icon_fullscreen_on";
    public const string IconFullScreenOff = "icon_fullscreen_off";
    public const string IconCheck = "icon_check";

    private static readonly string[] CraftSkins = MakeNames("craft_skin_", 0, CraftSkinCount);
    private static readonly string[] SubEnemies = MakeNames("enemy_sub_", 1, SubEnemyKinds);

    /// <summary>The craft picture for shop item <paramref name="index"/> (0 to <see cref="CraftSkinCount"/> − 1).</summary>
    public static string CraftSkin(int index) =>
        (uint)index < CraftSkins.Length ? CraftSkins[index]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"Craft skins run from 0 to {CraftSkinCount - 1}.");

    /// <summary>The picture of sub-enemy kind <paramref name="kind"/> (1 to <see cref="SubEnemyKinds"/>).</summary>
    public static string SubEnemy(int kind) =>
        kind >= 1 && kind <= SubEnemies.Length ? SubEnemies[kind - 1]
            : throw new ArgumentOutOfRangeException(nameof(kind), kind, $"Sub-enemy kinds run from 1 to {SubEnemyKinds}.");

    private static string[] MakeNames(string prefix, int first, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + (first + i);
        return names;
    }
}
