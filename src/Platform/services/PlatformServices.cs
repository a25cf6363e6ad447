namespace MedDrift.Platform;

/// <summary>
/// The settings and hooks a host gives the engine: what platform this is, where data lives, whether
/// the network is reachable, and how to open a web page, quit or reach the clipboard. The defaults
/// suit a headless run; the desktop host fills in the real ones.
/// </summary>
public sealed class PlatformServices
{
    public PlatformKind Platform { get; set; } = DetectDesktop();
    public string ProductName { get; set; } = "Med Drift";
    public string CompanyName { get; set; } = "Quorvel";
    public string Version { get; set; } = "1.0.0";

    /// <summary>The persistent data folder; see <see cref="DefaultDataFolder"/>.</summary>
    public string PersistentDataPath { get; set; } = DefaultDataFolder();

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ViaLocalAreaNetwork;

    /// <summary>Opens an http or https address in the system browser; returns whether it was handed over.</summary>
    public Func<Uri, bool>? UrlOpener { get; set; }

    public Action? QuitHandler { get; set; }
    /// <summary>Buzzes the device (a phone's motor, a pad's rumble) for one pulse; a stopping pulse ends one still going.</summary>
    public Action<VibrationPulse>? VibrateHandler { get; set; }
    public Func<string?>? ClipboardGetter { get; set; }
    public Action<string>? ClipboardSetter { get; set; }

    public bool Focused { get; internal set; } = true;

    /// <summary>This engine's focus listeners (see <see cref="App.FocusChanged"/>).</summary>
    internal Action<bool>? FocusChanged;

    /// <summary>
    /// Whether the host's window can fill the screen. A desktop window can, and so can the headless
    /// host, which plays the same game as the window (only a phone cannot).
    /// </summary>
    public bool FullScreenSupported { get; set; }

    /// <summary>
    /// Whether the window should fill the screen; the host follows changes on its next frame. The
    /// host sets it at start; the game's changes go through <see cref="App.FullScreen"/>, which remembers them.
    /// </summary>
    public bool FullScreen { get; set; }

    private HostSettings? _settings;

    /// <summary>
    /// The desktop settings, one copy shared by the host and the game: the host sets it when it
    /// starts; otherwise it is read from the data folder when first asked for.
    /// </summary>
    public HostSettings Settings
    {
        get => _settings ??= HostSettings.Load(PersistentDataPath);
        set => _settings = value;
    }

    /// <summary>
    /// The player's clock, in UTC, when the engine's real time was zero, and the clock's offset from
    /// UTC: <see cref="App.Now"/> counts on from here by the engine's real time. A replay sets them
    /// from its recording, so the same input gives the same dates.
    /// </summary>
    public DateTime ClockOriginUtc { get; set; } = DateTime.UtcNow;
    public TimeSpan UtcOffset { get; set; } = TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);

    /// <summary>Set while the run is recorded or played back; see <see cref="App.IsRecordedRun"/>.</summary>
    public bool RecordedRun { get; set; }

    /// <summary>The replays of the player's runs kept beside the save; see <see cref="App.KeptReplays"/>.</summary>
    public IKeptReplays KeptReplays { get; set; } = NoKeptReplays.Instance;

    /// <summary>What the outside world tells the run, recorded or played back; see <see cref="App.Answers"/>.</summary>
    public OutsideAnswers Answers { get; } = new();

    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;

    /// <summary>Set once <see cref="App.Quit"/> was called; hosts end their loop on it.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Addresses handed to <see cref="App.OpenUrl"/> and accepted, newest last (for tests).</summary>
    public List<string> OpenedUrls { get; } = new();

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float ScreenDpi { get; set; } = 96f;
    public int RefreshRate { get; set; } = 60;

    /// <summary>The whole display's resolution; the window is <see cref="ScreenWidth"/> by <see cref="ScreenHeight"/>.</summary>
    public int DisplayWidth { get; set; } = 1280;
    public int DisplayHeight { get; set; } = 720;

    public string GraphicsDeviceName { get; set; } = "None";
    public int GraphicsMemoryMB { get; set; }
    public string GraphicsDeviceVersion { get; set; } = "None";
    public string GraphicsApiName { get; set; } = "None";

    /// <summary>The shader level as tens and units (45 is level 4.5); 0 when unknown.</summary>
    public int GraphicsShaderLevel { get; set; }

    internal string? ClipboardFallback;

    // This engine's copy of the stored preferences, and the file it was read from.
    internal Dictionary<string, int>? PreferenceValues;
    internal string? PreferencesLoadedFrom;

    private static PlatformKind DetectDesktop() =>
        OperatingSystem.IsWindows() ? PlatformKind.WindowsDesktop
        : OperatingSystem.IsMacOS() ? PlatformKind.MacDesktop
        : PlatformKind.LinuxDesktop;

    /// <summary>
    /// MEDDRIFT_DATA_DIR when set; otherwise the usual per-user folder: XDG data home on Linux
    /// (~/.local/share when unset), Application Support on macOS, AppData on Windows.
    /// </summary>
    public static string DefaultDataFolder()
    {
        var env = Environment.GetEnvironmentVariable("MEDDRIFT_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        string root;
        if (OperatingSystem.IsWindows()) root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        else if (OperatingSystem.IsMacOS()) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            root = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(root, "Quorvel", "MedDrift");
    }
}
