namespace MedDrift.Platform;

/// <summary>Application services for game code: platform, names, data folder, network, web pages, quit, log event.</summary>
public static class App
{
    private static PlatformServices S => Engine.Current.Services;

    /// <summary>
    /// Every engine message and every exception a component threw, with its stack trace. The game's log
    /// file listens here; the engine itself also writes them to the console.
    /// </summary>
    public static event LogMessageHandler? LogMessage;

    /// <summary>
    /// Raised when the window gains (true) or loses (false) the input focus. Listeners belong to the
    /// engine current when they subscribe, so one engine's window never reaches another's game.
    /// </summary>
    public static event Action<bool>? FocusChanged
    {
        add => S.FocusChanged += value;
        remove => S.FocusChanged -= value;
    }

    /// <summary>Whether the game's window has the input focus.</summary>
    public static bool IsFocused => S.Focused;

    /// <summary>Hosts call this when their window gains or loses focus; listeners hear only real changes.</summary>
    public static void SetFocused(bool focused)
    {
        if (S.Focused == focused) return;
        S.Focused = focused;
        try
        {
            S.FocusChanged?.Invoke(focused);
        }
        catch (Exception e)
        {
            ReportException(e);
        }
    }

    /// <summary>
    /// The player's clock now, in UTC: the moment the run began plus the real time the engine has run
    /// since. It moves with the frames, so a run played again from the same input sees the same dates.
    /// </summary>
    public static DateTime UtcNow => Engine.Current.UtcNow;

    /// <summary>The player's local clock now (see <see cref="UtcNow"/>).</summary>
    public static DateTime Now => DateTime.SpecifyKind(UtcNow + S.UtcOffset, DateTimeKind.Local);

    /// <summary>
    /// True while the run is recorded into a replay (with --record) or played back from one. What
    /// only the outside world could answer (a web feed) goes through <see cref="Answers"/>, which
    /// records it and hands it over again in a playback.
    /// </summary>
    public static bool IsRecordedRun => S.RecordedRun;

    /// <summary>What the outside world tells the game, kept in the recording of the run and handed over again when it plays back.</summary>
    public static OutsideAnswers Answers => S.Answers;

    /// <summary>The replays of the player's own runs kept beside the save (the best run, the daily bests).</summary>
    public static IKeptReplays KeptReplays => S.KeptReplays;

    public static PlatformKind Platform => S.Platform;
    public static bool IsMobile => S.Platform is PlatformKind.Android or PlatformKind.IPhone;
    public static bool IsEditor => S.Platform == PlatformKind.Editor;
    public static string ProductName => S.ProductName;
    public static string CompanyName => S.CompanyName;
    public static string Version => S.Version;
    public static string PersistentDataPath => S.PersistentDataPath;
    public static NetworkReachability InternetReachability => S.InternetReachability;

    /// <summary>True when the host has a window that can fill the screen.</summary>
    public static bool FullScreenSupported => S.FullScreenSupported;

    /// <summary>
    /// Whether the window fills the screen; setting it asks the host to switch on its next frame and
    /// remembers the choice in the settings, so the next launch opens the same way.
    /// </summary>
    public static bool FullScreen
    {
        get => S.FullScreen;
        set => SetFullScreen(S, value);
    }

    internal static void SetFullScreen(PlatformServices services, bool value)
    {
        services.FullScreen = value;
        if (services.Settings.FullScreen == value) return;
        services.Settings.FullScreen = value;
        services.Settings.Changed();
        services.Settings.Save(services.PersistentDataPath);
    }

    /// <summary>The desktop settings (interface size, reduce motion, keys, full screen), beside the save.</summary>
    public static HostSettings Settings => S.Settings;

    /// <summary>Writes the desktop settings after a change; false when the folder cannot be written.</summary>
    public static bool SaveSettings()
    {
        S.Settings.Changed();
        return S.Settings.Save(S.PersistentDataPath);
    }

    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static int VSyncCount
    {
        get => S.VSyncCount;
        set => S.VSyncCount = value;
    }

    /// <summary>
    /// Opens a web page in the system browser. Only http and https addresses are opened: anything else
    /// (file paths, other schemes, malformed text) is refused with a log message.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            LogEngine($"Refused to open \"{url}\": only http and https addresses are opened.", LogKind.Warning);
            return false;
        }
        S.OpenedUrls.Add(uri.AbsoluteUri);
        try
        {
            return S.UrlOpener?.Invoke(uri) ?? true;
        }
        catch (Exception e)
        {
            LogEngine($"Could not open \"{uri.AbsoluteUri}\": {e.Message}", LogKind.Warning);
            return false;
        }
    }

    public static void Quit()
    {
        S.QuitRequested = true;
        S.QuitHandler?.Invoke();
    }

    public static void Vibrate() => Vibrate(VibrationPulse.Default);

    public static void Vibrate(VibrationPulse pulse) => S.VibrateHandler?.Invoke(pulse);

    /// <summary>Ends a buzz still going (the game pauses, the window goes to the background).</summary>
    public static void StopVibration() => S.VibrateHandler?.Invoke(VibrationPulse.Stop);

    public static string ClipboardText
    {
        get => S.ClipboardGetter?.Invoke() ?? S.ClipboardFallback ?? string.Empty;
        set
        {
            if (S.ClipboardSetter != null) S.ClipboardSetter(value);
            else S.ClipboardFallback = value;
        }
    }

    /// <summary>Bytes the managed heap holds now: the memory counter of the diagnostics overlay.</summary>
    public static long TotalAllocatedMemory => GC.GetTotalMemory(false);

    /// <summary>Bytes of memory the process holds (its resident set): the overlay's total. Reading it allocates nothing.</summary>
    public static long TotalReservedMemory => ResidentMemory.Bytes;

    /// <summary>Engine messages go to the console and the log event; never to the game's own log facade.</summary>
    public static void LogEngine(string message, LogKind kind = LogKind.Log)
    {
        Console.Error.WriteLine($"[engine {kind}] {message}");
        Raise(message, string.Empty, kind);
    }

    /// <summary>An exception a component threw: onto the console and the log event with its stack trace.</summary>
    public static void ReportException(Exception e)
    {
        var message = $"{e.GetType().Name}: {e.Message}";
        var trace = e.StackTrace ?? string.Empty;
        Console.Error.WriteLine($"[engine Exception] {message}\n{trace}");
        Raise(message, trace, LogKind.Exception);
    }

    private static void Raise(string message, string trace, LogKind kind)
    {
        var handler = LogMessage;
        if (handler == null) return;
        foreach (LogMessageHandler h in handler.GetInvocationList())
        {
            try
            {
                h(message, trace, kind);
            }
            catch (Exception inner)
            {
                // A listener that fails must not take the frame down or recurse.
                Console.Error.WriteLine($"[engine] log listener failed: {inner.Message}");
            }
        }
    }
}
