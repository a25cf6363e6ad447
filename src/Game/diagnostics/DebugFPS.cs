/*
 * Measures frame rate and memory and shows them, with optional device facts, in one rich-text
 * label. OnCreated reads the device facts, builds a clickable label and hands it to
 * DebugController, whose instance must already exist for the label to land in a box. OnFrame
 * counts frames until the interval has passed, then works out rates and colours, has BuildText
 * refill the shared builder, and starts a new count. The frame count and the interval's start time
 * are reset together, since each rate is their quotient.
 */
using System.Globalization;
using System.Text;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The frame-rate and device read-out of the debug overlay: the frame rate over the last interval
/// and its average since start, the memory the process and its managed heap hold, and the device
/// lines that are switched on. Each frame only counts; the text is rebuilt once per
/// <see cref="_updateInterval"/> seconds of real time into one reused builder. A tap on it flips its
/// anchor between left and right (taking effect the next time it is anchored).
/// </summary>
public sealed class DebugFPS : Component
{
    internal const string _goodColor = "<#5BF96FFF>";
    internal const string _warningColor = "<#ECE058FF>";
    internal const string _errorColor = "<#F95B5BFF>";
    internal const string _deviceColor = "<#C3C3C3FF>";

    private const double Mebibyte = 1048576.0;

    // Authored settings.
    internal DebugController.AnchorType _anchor = DebugController.AnchorType.TopLeft;
    internal Font? _fontAsset;
    internal float _updateInterval = 1f;
    internal float _primaryFontSize = 4.5f;
    internal float _secondaryFontSize = 4.5f;
    internal bool _fpsData = true;
    internal bool _memory = true;
    internal bool _platform;
    internal bool _cpuModel;
    internal bool _gpuModel;
    internal bool _gpuApi;
    internal bool _gpuSpec;
    internal bool _ramSize;
    internal bool _screenData;
    internal bool _deviceModel;

    internal DebugController.AnchorType _previousAnchor;
    private float _lastInterval;
    private int _frames;
    private string _fpsColor = _goodColor;
    private string _fpsAvgColor = _goodColor;
    private string _memColor = _goodColor;
    /// <summary>
    /// Sum of the rates of all finished intervals; divided by _framesAvgTick it gives the average,
    /// in which every interval weighs the same however long it lasted.
    /// </summary>
    private float _framesAvg;
    private int _framesAvgTick;

    private StringBuilder? _text;
    private Label? _label;
    private DebugController? _debugController;

    // The device's facts do not change during a run: read once, so a refresh only copies them.
    private string _operatingSystem = string.Empty;
    private string _platformName = string.Empty;
    private string _processorType = string.Empty;
    private string _graphicsDeviceName = string.Empty;
    private string _graphicsDeviceVersion = string.Empty;
    private string _graphicsDeviceType = string.Empty;
    private string _deviceModelName = string.Empty;

    /// <summary>The read-out's label (null before creation or while disabled at creation).</summary>
    public Label? Label => _label;

    public DebugController.AnchorType Anchor => _anchor;

    protected override void OnCreated()
    {
        // When disabled at creation, the label and builder stay null, and OnFrame returns early on
        // that even if the component is enabled later.
        if (!Enabled) return;
        _text = new StringBuilder(512);
        _debugController = DebugController.Instance;
        ReadDevice();

        var obj = SceneObject.Create<UIRect>("Debug FPS");
        var rect = (UIRect)obj.Transform;
        var button = obj.AddComponent<Button>();
        _label = obj.AddComponent<Label>();
        if (_fontAsset != null) _label.Font = _fontAsset;
        _label.WordWrap = false;
        _label.RichText = true;
        _label.FontSize = _primaryFontSize;
        button.TargetGraphic = _label;
        button.Clicked += ChangeAnchor;
        _debugController?.SetAnchorPosition(_anchor, rect, _label);
        _previousAnchor = _anchor;
    }

    protected override void OnFrame()
    {
        // Reassigning the size each frame lets a changed setting show without waiting for the next
        // refresh.
        if (_label == null || _text == null) return;
        _label.FontSize = _primaryFontSize;

        _frames++;
        float now = Clock.RealTimeSinceStartup;
        if (!(now > _lastInterval + _updateInterval)) return;

        // Divides by the time that really passed, not by the set interval: 61 frames in 1.02 s
        // give 59.8 fps and 16.72 ms, shown as "60 [16.72 MS]".
        float fps = _frames / (now - _lastInterval);
        float ms = 1000f / MathF.Max(fps, 0.00001f);
        _framesAvg += fps;
        _framesAvgTick++;
        // The cast drops the fraction, so an average of 29.85 becomes 29 and takes the warning
        // colour. An average below 1 becomes 0, which is why the next division needs its lower
        // bound.
        int avg = (int)(_framesAvg / _framesAvgTick);
        float avgMs = 1000f / MathF.Max(avg, 0.00001f);

        _fpsColor = RateColor(fps);
        _fpsAvgColor = RateColor(avg);
        double reserved = 0, allocated = 0;
        // With memory switched off the counters are not queried; the zeros passed on go unused
        // because BuildText tests the same flag.
        if (_memory)
        {
            reserved = App.TotalReservedMemory / Mebibyte;
            allocated = App.TotalAllocatedMemory / Mebibyte;
            // Reserved memory alone picks the colour, and both memory lines share it: 24 MB is
            // good, 25 to just under 50 a warning, 50 and up an error.
            _memColor = reserved < 25 ? _goodColor : reserved < 50 ? _warningColor : _errorColor;
        }

        BuildText(fps, ms, avg, avgMs, reserved, allocated);
        // Comparing the builder with the label's text first avoids creating a string and touching
        // the label when nothing has changed.
        if (!_text.Equals(_label.Text.AsSpan())) _label.Text = _text.ToString();
        _frames = 0;
        _lastInterval = now;
    }

    /// <summary>
    /// The bounds belong to the better class: exactly 10 is a warning and exactly 30 is good.
    /// </summary>
    private static string RateColor(float rate) => rate < 10f ? _errorColor : rate < 30f ? _warningColor : _goodColor;

    private void BuildText(float fps, float ms, int avg, float avgMs, double reserved, double allocated)
    {
        var t = _text!;
        var culture = CultureInfo.CurrentCulture;
        t.Clear();
        // With no font set the whole text is made bold instead; the closing tag at the end tests
        // the same field, so the two must change together.
        if (_fontAsset == null) t.Append("<b>");
        if (_fpsData)
        {
            t.Append(_fpsColor).Append("FPS: ").Append(culture, $"{fps:#}").Append(" [").Append(culture, $"{ms:#.##}").Append(" MS]\n");
            t.Append(_fpsAvgColor).Append("AVG: ").Append(avg).Append(" [").Append(culture, $"{avgMs:#.##}").Append(" MS]\n");
        }
        if (_memory)
        {
            t.Append(_memColor).Append("MEM TOTAL: ").Append(culture, $"{reserved:#.##}").Append(" MB\n");
            t.Append(_memColor).Append("MEM ALLOC: ").Append(culture, $"{allocated:#.##}").Append(" MB\n");
        }
        // The size is markup, so it is written with the invariant culture: 4.5 must not become
        // "4,5" where the comma is the decimal sign. The visible figures follow the user's
        // culture.
        t.Append(_deviceColor).Append("<size=").Append(CultureInfo.InvariantCulture, $"{_secondaryFontSize}").Append('>');
        if (_platform) t.Append("OS: ").Append(_operatingSystem).Append(" [").Append(_platformName).Append("]\n");
        if (_cpuModel) t.Append("CPU: ").Append(_processorType).Append(" [").Append(SystemInfo.ProcessorCount).Append(" cores]\n");
        if (_gpuModel) t.Append("GPU: ").Append(_graphicsDeviceName).Append('\n');
        if (_gpuApi) t.Append("GPU: ").Append(_graphicsDeviceVersion).Append(" [").Append(_graphicsDeviceType).Append("]\n");
        if (_gpuSpec)
        {
            t.Append("GPU: SM: ");
            int level = SystemInfo.GraphicsShaderLevel;
            // A two-digit level is split into major and minor, so 45 prints as "4.5". Each half is
            // made by adding to '0', which works for single digits only; other levels print N/A.
            if (level >= 10 && level <= 99) t.Append((char)('0' + level / 10)).Append('.').Append((char)('0' + level % 10));
            else t.Append("N/A");
            t.Append(", VRAM: ");
            int vram = SystemInfo.GraphicsMemorySize;
            if (vram > 0) t.Append(vram).Append(" MB\n");
            else t.Append("N/A\n");
        }
        // An unknown memory size drops the whole line, while an unknown video memory size above
        // prints N/A.
        if (_ramSize && SystemInfo.SystemMemorySize > 0) t.Append("RAM: ").Append(SystemInfo.SystemMemorySize).Append(" MB\n");
        if (_screenData)
        {
            t.Append("SCR: ").Append(Screen.CurrentResolutionWidth).Append('x').Append(Screen.CurrentResolutionHeight)
                .Append('@').Append(Screen.RefreshRate).Append("Hz [window size: ").Append(Screen.Width).Append('x').Append(Screen.Height);
            if (Screen.Dpi > 0f) t.Append(", DPI: ").Append(culture, $"{Screen.Dpi}");
            t.Append("]\n");
        }
        if (_deviceModel) t.Append("Model: ").Append(_deviceModelName).Append('\n');
        if (_fontAsset == null) t.Append("</b>");
    }

    /// <summary>Left and right swap; the centre anchors stay.</summary>
    private void ChangeAnchor()
    {
        if (!Enabled) return;
        // Only the stored anchor changes here; the label is not moved.
        _anchor = _anchor switch
        {
            DebugController.AnchorType.TopLeft => DebugController.AnchorType.TopRight,
            DebugController.AnchorType.TopRight => DebugController.AnchorType.TopLeft,
            DebugController.AnchorType.BottomLeft => DebugController.AnchorType.BottomRight,
            DebugController.AnchorType.BottomRight => DebugController.AnchorType.BottomLeft,
            _ => _anchor,
        };
    }

    /// <summary>
    /// Called once from OnCreated, before the first refresh can need these strings. Processor
    /// count, memory sizes, shader level and screen data are not cached here; BuildText queries
    /// them at each refresh that shows them.
    /// </summary>
    private void ReadDevice()
    {
        _operatingSystem = SystemInfo.OperatingSystem;
        _platformName = App.Platform.ToString();
        _processorType = SystemInfo.ProcessorType;
        _graphicsDeviceName = SystemInfo.GraphicsDeviceName;
        _graphicsDeviceVersion = SystemInfo.GraphicsDeviceVersion;
        _graphicsDeviceType = SystemInfo.GraphicsDeviceType;
        _deviceModelName = SystemInfo.DeviceModel;
    }
}
