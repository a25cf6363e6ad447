using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// A strip along the top of the screen, over every screen, with a link that could not be opened:
/// pressing it (click, tap, Enter or the pad's A once the ring is on it) copies the address to the
/// clipboard. It goes by itself after a while of real time, paused or not.
/// </summary>
public sealed class LinkToast : Component
{
    internal const float ShowTime = 12f;
    internal const float AfterCopyTime = 2.5f;
    internal const string Caption = "This link could not be opened. Press here to copy it:";
    internal const string CopiedCaption = "Copied to the clipboard:";

    public static LinkToast? Instance { get; internal set; }

    internal SceneObject? _strip;
    internal Label? _text;
    private string _url = string.Empty;
    private float _hideIn;

    /// <summary>The address on show, or null while the strip is hidden.</summary>
    public string? Shown => _strip != null && _strip.ActiveSelf ? _url : null;

    protected override void OnCreated()
    {
        if (Instance == null || Instance.IsDestroyed) Instance = this;
        _strip?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnFrame()
    {
        if (Shown == null) return;
        _hideIn -= Clock.RealStep;
        if (_hideIn <= 0f) _strip!.SetActive(false);
    }

    public void Show(string url)
    {
        if (_strip == null) return;
        _url = url;
        _hideIn = ShowTime;
        if (_text != null) _text.Text = Caption + "\n" + url;
        _strip.SetActive(true);
        // In front of every screen, the age gate's too.
        _strip.Transform.SetAsLastSibling();
    }

    /// <summary>The strip's press: the address goes to the clipboard.</summary>
    public void Copy()
    {
        if (Shown == null) return;
        App.ClipboardText = _url;
        if (_text != null) _text.Text = CopiedCaption + "\n" + _url;
        _hideIn = AfterCopyTime;
        AudioController.Instance?.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
    }
}
