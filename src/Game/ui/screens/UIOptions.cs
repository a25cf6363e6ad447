using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The options screen: music and effects, vibration, whether the tutorial plays, and the two
/// questions that reset the tutorial or the whole game. The save record is its only state: every
/// control writes the record at once, and hiding the screen writes the file.
/// <para>
/// It comes in two styles. <see cref="UIOptionsType.Default"/> has volume sliders and check toggles;
/// there the music and effects switches still flip their flags but the volumes follow the sliders
/// alone. <see cref="UIOptionsType.Image"/> has one on/off picture button per setting; there music
/// and effects are either full or silent and the stored volumes play no part.
/// </para>
/// <para>
/// On the desktop it also switches the window to full screen and back (as F11 does) and lists the
/// keys; the host keeps that setting in its own file, not in the save record.
/// </para>
/// </summary>
public sealed class UIOptions : Component, IScreen
{
    public enum UIOptionsType
    {
        /// <summary>Volume sliders and check toggles.</summary>
        Default = 0,

        /// <summary>Image buttons that switch each setting on or off.</summary>
        Image = 1,
    }

    /// <summary>What the desktop keys do, as the options screen lists them.</summary>
    internal const string DesktopKeysText = "Steer: arrows or W A S D   Boost: Space   Pause: P   Back: Esc   Full screen: F11";

    private UIAnimator? _uiAnimator;
    internal UIOptionsType _uiOptionsType = UIOptionsType.Default;

    // Default style.
    internal Slider? _backgroundMusicSlider;
    internal Slider? _soundEffectsSlider;
    internal Toggle? _vibrateToggle;
    internal Toggle? _tutorialToggle;

    // Image style.
    internal Image? _musicImage;
    internal Image? _soundImage;
    internal Image? _vibrateImage;
    internal Image? _tutorialImage;
    internal Sprite? _musicOnSprite;
    internal Sprite? _musicOffSprite;
    internal Sprite? _soundOnSprite;
    internal Sprite? _soundOffSprite;
    internal Sprite? _vibrateOnSprite;
    internal Sprite? _vibrateOffSprite;
    internal Sprite? _tutorialOnSprite;
    internal Sprite? _tutorialOffSprite;

    // The desktop window: a toggle (Default style) or an on/off picture (Image style), and the keys.
    internal SceneObject? _desktopNode;
    internal Toggle? _fullScreenToggle;
    internal Image? _fullScreenImage;
    internal Sprite? _fullScreenOnSprite;
    internal Sprite? _fullScreenOffSprite;
    internal Label? _keysText;

    /// <summary>The desktop page of reduce motion, interface size and keys (the default style only).</summary>
    internal UIAccessOptions? _access;
    private int _keysVersion = -1;
    private int _deviceVersion = -1;

    public UIOptionsType CurrentUIOptions => _uiOptionsType;

    protected override void OnCreated()
    {
        _uiAnimator = GetComponent<UIAnimator>();
        // Phones have no window to fill and no keys to list.
        _desktopNode?.SetActive(App.FullScreenSupported);
        if (_keysText != null) _keysText.Text = DesktopKeysText;
    }

    protected override void OnFrame()
    {
        // F11 switches the window behind the screen's back; the control follows it.
        if (_desktopNode != null && _desktopNode.ActiveInHierarchy) FullScreenSetup();
        // The keys line follows the keys as the player binds them, and the device in the player's hands.
        if (_keysText != null && (App.Settings.Version != _keysVersion || DeviceInUse.Version != _deviceVersion))
        {
            _keysVersion = App.Settings.Version;
            _deviceVersion = DeviceInUse.Version;
            _keysText.Text = Prompts.ControlsLine();
        }
    }

    public void Display(bool displayUIBackground)
    {
        ScreenProtocol.Display(_uiAnimator, UIController.UIType.Options, displayUIBackground);
        // The tutorial flag changes while the screen is away (a finished tutorial clears it, yes to
        // "DISPLAY TUTORIAL" sets it), so its control is brought up to date whenever the screen opens.
        TutorialSetup();
    }

    public void Hide(bool hideUIBackground)
    {
        ScreenProtocol.Hide(_uiAnimator, hideUIBackground);
        _access?.Close();
        SaveGameController.Instance?.SaveGame();
    }

    // ---- sliders ----------------------------------------------------------------------------------

    /// <summary>The music slider: heard at once, kept in the record, written when the screen is left.</summary>
    public void SetBackgroundMusicVolume(float volume)
    {
        AudioController.Instance?.SetBackgroundMusicVolume(volume);
        if (Save is { } save) save.BackgroundMusicVolume = volume;
    }

    public void SetSoundEffectsVolume(float volume)
    {
        AudioController.Instance?.SetSoundEffectsVolume(volume);
        if (Save is { } save) save.SoundEffectsVolume = volume;
    }

    // ---- switches ---------------------------------------------------------------------------------

    public void SwitchBackgroundMusic()
    {
        PlayClick();
        if (Save is { } save) save.BackgroundMusicEnabled = !save.BackgroundMusicEnabled;
        MusicSetup();
    }

    public void SwitchSoundEffects()
    {
        PlayClick();
        if (Save is { } save) save.SoundEffectsEnabled = !save.SoundEffectsEnabled;
        EffectsSetup();
    }

    public void SwitchVibrate()
    {
        PlayClick();
        if (Save is { } save)
        {
            if (_uiOptionsType == UIOptionsType.Image) save.VibrateEnabled = !save.VibrateEnabled;
            else if (_uiOptionsType == UIOptionsType.Default && _vibrateToggle != null) save.VibrateEnabled = _vibrateToggle.IsOn;
        }
        VibrateSetup();
    }

    public void SwitchTutorial()
    {
        PlayClick();
        if (Save is { } save)
        {
            if (_uiOptionsType == UIOptionsType.Image) save.TutorialEnabled = !save.TutorialEnabled;
            else if (_uiOptionsType == UIOptionsType.Default && _tutorialToggle != null) save.TutorialEnabled = _tutorialToggle.IsOn;
        }
        TutorialSetup();
    }

    /// <summary>The desktop window's full-screen switch, the same as F11.</summary>
    public void SwitchFullScreen()
    {
        PlayClick();
        if (_uiOptionsType == UIOptionsType.Default && _fullScreenToggle != null) App.FullScreen = _fullScreenToggle.IsOn;
        else App.FullScreen = !App.FullScreen;
        FullScreenSetup();
    }

    // ---- questions --------------------------------------------------------------------------------

    /// <summary>Asks whether the tutorial should play at the next run.</summary>
    public void ConfirmEnableTutorial() => UIController.Instance?.UIConfirm?.EnableTutorial();

    /// <summary>Asks whether to reset the whole game.</summary>
    public void ConfirmResetGame() => UIController.Instance?.UIConfirm?.ResetGame();

    // ---- making the controls and the sound match the record ---------------------------------------

    /// <summary>Music, effects, vibration and tutorial, in that order, as the save record has them.</summary>
    public void UpdateGameUI()
    {
        MusicSetup();
        EffectsSetup();
        VibrateSetup();
        TutorialSetup();
        FullScreenSetup();
    }

    private void MusicSetup()
    {
        var save = Save;
        if (save == null) return;
        var audio = AudioController.Instance;
        if (_uiOptionsType == UIOptionsType.Image)
        {
            bool on = save.BackgroundMusicEnabled;
            audio?.SetBackgroundMusicVolume(on ? 1f : 0f);
            if (_musicImage != null) _musicImage.Sprite = on ? _musicOnSprite : _musicOffSprite;
        }
        else if (_uiOptionsType == UIOptionsType.Default)
        {
            audio?.SetBackgroundMusicVolume(save.BackgroundMusicVolume);
            _backgroundMusicSlider?.SetValueWithoutNotify(save.BackgroundMusicVolume);
        }
    }

    private void EffectsSetup()
    {
        var save = Save;
        if (save == null) return;
        var audio = AudioController.Instance;
        if (_uiOptionsType == UIOptionsType.Image)
        {
            bool on = save.SoundEffectsEnabled;
            audio?.SetSoundEffectsVolume(on ? 1f : 0f);
            if (_soundImage != null) _soundImage.Sprite = on ? _soundOnSprite : _soundOffSprite;
        }
        else if (_uiOptionsType == UIOptionsType.Default)
        {
            audio?.SetSoundEffectsVolume(save.SoundEffectsVolume);
            _soundEffectsSlider?.SetValueWithoutNotify(save.SoundEffectsVolume);
        }
    }

    private void VibrateSetup()
    {
        var save = Save;
        if (save == null) return;
        if (_uiOptionsType == UIOptionsType.Image)
        {
            if (_vibrateImage != null) _vibrateImage.Sprite = save.VibrateEnabled ? _vibrateOnSprite : _vibrateOffSprite;
        }
        else if (_uiOptionsType == UIOptionsType.Default)
        {
            _vibrateToggle?.SetIsOnWithoutNotify(save.VibrateEnabled);
        }
    }

    private void TutorialSetup()
    {
        var save = Save;
        if (save == null) return;
        if (_uiOptionsType == UIOptionsType.Image)
        {
            if (_tutorialImage != null) _tutorialImage.Sprite = save.TutorialEnabled ? _tutorialOnSprite : _tutorialOffSprite;
        }
        else if (_uiOptionsType == UIOptionsType.Default)
        {
            _tutorialToggle?.SetIsOnWithoutNotify(save.TutorialEnabled);
        }
    }

    private void FullScreenSetup()
    {
        bool on = App.FullScreen;
        if (_uiOptionsType == UIOptionsType.Image)
        {
            var sprite = on ? _fullScreenOnSprite : _fullScreenOffSprite;
            if (_fullScreenImage != null && _fullScreenImage.Sprite != sprite) _fullScreenImage.Sprite = sprite;
        }
        else if (_fullScreenToggle != null && _fullScreenToggle.IsOn != on)
        {
            _fullScreenToggle.SetIsOnWithoutNotify(on);
        }
    }

    private static SaveGameData? Save => SaveGameController.Instance?.SaveGameData;

    private static void PlayClick() => AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
}
