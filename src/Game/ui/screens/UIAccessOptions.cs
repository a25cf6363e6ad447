using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The options' second page, on the desktop: reduce motion, the interface size, the assist speed of a run, and the keys. Each
/// action's two keys are buttons; a click on one waits for the next key pressed and binds it there
/// (Backspace empties the slot), unless that key already does something else, which the status line
/// then says. Everything goes into the desktop settings at once.
/// </summary>
public sealed class UIAccessOptions : Component
{
    internal SceneObject? _mainBox;
    internal Toggle? _reduceMotionToggle;
    internal Label? _interfaceSizeText;
    internal Label? _gameSpeedText;
    internal Label? _statusText;

    /// <summary>The key buttons' captions, by action and slot.</summary>
    internal readonly Label?[,] _keyTexts = new Label?[KeyBindings.ActionCount, KeyBindings.Slots];

    private KeyBindings.KeyAction _waitingAction;
    private int _waitingSlot;

    internal static readonly string[] ActionCaptions = { "STEER UP", "STEER DOWN", "STEER LEFT", "STEER RIGHT", "BOOST", "PAUSE", "BACK" };

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void OnEnabled() => Refresh();

    protected override void OnDisabled() => KeyBindings.EndCapture();

    protected override void OnFrame()
    {
        if (!KeyBindings.Capturing) return;
        var key = KeyBindings.CapturedKey();
        if (key == Key.None) return;
        string? refusal = key == Key.Backspace
            ? KeyBindings.Clear(_waitingAction, _waitingSlot)
            : KeyBindings.Bind(_waitingAction, _waitingSlot, key);
        KeyBindings.EndCapture();
        string caption = ActionCaptions[(int)_waitingAction];
        Status(refusal != null ? refusal.ToUpperInvariant() : $"{caption}: {KeyBindings.Describe(_waitingAction).ToUpperInvariant()}");
        Refresh();
    }

    /// <summary>Shows this page in place of the options' first one.</summary>
    public void Open()
    {
        PlayClick();
        _mainBox?.SetActive(false);
        SceneObject.SetActive(true);
        Status("");
    }

    /// <summary>Back to the options' first page.</summary>
    public void Close()
    {
        KeyBindings.EndCapture();
        if (!SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        _mainBox?.SetActive(true);
    }

    public void Done()
    {
        PlayClick();
        Close();
    }

    /// <summary>Waits for the key that goes into one slot of an action.</summary>
    public void WaitForKey(KeyBindings.KeyAction action, int slot)
    {
        PlayClick();
        _waitingAction = action;
        _waitingSlot = slot;
        KeyBindings.BeginCapture();
        Status($"PRESS A KEY FOR {ActionCaptions[(int)action]} (BACKSPACE: NONE)");
        Refresh();
    }

    public void SwitchReduceMotion(bool on)
    {
        PlayClick();
        App.Settings.ReduceMotion = on;
        App.SaveSettings();
    }

    /// <summary>The next interface size, round from 200 % back to 100 %.</summary>
    public void NextInterfaceSize()
    {
        PlayClick();
        var sizes = HostSettings.InterfaceScales;
        int at = Array.IndexOf(sizes, App.Settings.InterfaceScale);
        App.Settings.InterfaceScale = sizes[(at + 1) % sizes.Length];
        App.SaveSettings();
        Refresh();
    }

    /// <summary>The next game speed, round from 100 % down to 60 % and up again.</summary>
    public void NextGameSpeed()
    {
        PlayClick();
        var speeds = HostSettings.GameSpeeds;
        int at = Array.IndexOf(speeds, App.Settings.GameSpeed);
        App.Settings.GameSpeed = speeds[(at + 1) % speeds.Length];
        App.SaveSettings();
        GameController.ApplyPlaySpeed();
        Refresh();
    }

    public void ResetKeys()
    {
        PlayClick();
        KeyBindings.EndCapture();
        KeyBindings.ResetAll();
        Status("EVERY KEY AS IT FIRST WAS");
        Refresh();
    }

    /// <summary>The controls as the settings have them.</summary>
    public void Refresh()
    {
        _reduceMotionToggle?.SetIsOnWithoutNotify(App.Settings.ReduceMotion);
        if (_interfaceSizeText != null) _interfaceSizeText.Text = $"INTERFACE {App.Settings.InterfaceScale} %";
        if (_gameSpeedText != null) _gameSpeedText.Text = $"ASSIST SPEED {App.Settings.GameSpeed} %";
        for (int a = 0; a < KeyBindings.ActionCount; a++)
        {
            for (int s = 0; s < KeyBindings.Slots; s++)
            {
                if (_keyTexts[a, s] is not { } text) continue;
                bool waiting = KeyBindings.Capturing && (int)_waitingAction == a && _waitingSlot == s;
                text.Text = waiting ? "..." : KeyBindings.Name(KeyBindings.Get((KeyBindings.KeyAction)a, s));
            }
        }
    }

    /// <summary>What the keys do, in one line for the options' first page.</summary>
    public static string KeysLine()
    {
        if (App.Settings.KeyBindings.Count == 0) return UIOptions.DesktopKeysText;
        static string First(KeyBindings.KeyAction action) => KeyBindings.Name(KeyBindings.Get(action, 0));
        return $"Steer: {First(KeyBindings.KeyAction.SteerUp)} {First(KeyBindings.KeyAction.SteerLeft)} {First(KeyBindings.KeyAction.SteerDown)} {First(KeyBindings.KeyAction.SteerRight)}"
            + $"   Boost: {First(KeyBindings.KeyAction.Boost)}   Pause: {First(KeyBindings.KeyAction.Pause)}   Back: {First(KeyBindings.KeyAction.Back)}   Full screen: F11";
    }

    private void Status(string text)
    {
        if (_statusText != null) _statusText.Text = text;
    }

    private static void PlayClick() => AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
}
