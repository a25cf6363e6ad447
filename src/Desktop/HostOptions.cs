/*
 * Turns the desktop host's command line into one settings object, and holds the help text that
 * describes the options. Parse splits "--option=value" arguments, walks the list once with a small
 * parser for each kind of value, and only then checks which options may go together. A refusal is
 * thrown as an ArgumentException, which Main prints as one line before returning exit code 2. No
 * file is opened here: LaunchChecks reads the replay afterwards, and Main then calls UseReplay so
 * that the recorded start replaces the defaults before the host is built.
 */
using System.Globalization;

namespace MedDrift.Desktop;

/// <summary>What the command line asks of the desktop host.</summary>
public sealed class HostOptions
{
    /// <summary>The option list, for a program started as <paramref name="program"/> (see <see cref="ProgramName"/>).</summary>
    public static string Usage(string program) =>
        $"Usage: {program} [options]\n" +
        "  --frames N         run N frames, then exit with code 0\n" +
        "  --screenshot FILE  save the last frame as a PNG (with --frames, the final one; otherwise on exit)\n" +
        "  --data-dir DIR     keep the save file and logs in DIR\n" +
        "  --seed N           seed the random generator\n" +
        "  --scene NAME       open this scene first (default \"Loading\", which opens \"Game\"; \"Demo\" shows the engine demo)\n" +
        "  --size WxH         the window's starting size in pixels (default 1280x720, at least 480x320)\n" +
        "  --fullscreen       start fullscreen (F11 toggles)\n" +
        "  --uncapped         ignore the game's frame-rate cap (to measure the host); with --replay, play it\n" +
        "                     in the window as fast as it goes\n" +
        "  --autoplay         the craft flies itself, run after run (a demo; also for soak and sound checks)\n" +
        "  --build KIND       debug, qa or publish (default publish); debug and qa builds show the debug overlay (F3 hides it)\n" +
        "  --record FILE      record the run into FILE as a replay (written when the window closes)\n" +
        "  --replay FILE      play a recorded replay back in the window (Escape stops it); exit code 0 when it\n" +
        "                     matched, 1 when it diverged, 2 when the file cannot be played\n" +
        "  --headless         with --replay: play it without a window, as fast as it goes (no --frames,\n" +
        "                     --screenshot or --uncapped)\n" +
        "  --version          print the game's version and exit\n" +
        "  --help             print this and exit\n" +
        "Options take their value as the next argument or after '=': --size 1280x800 or --size=1280x800.";

    /// <summary>
    /// The program as the player started it: the packaged "MedDrift" (or "MedDrift.exe"), or
    /// "dotnet MedDrift.Desktop.dll" when the runtime was started with the program's library.
    /// </summary>
    public static string ProgramName()
    {
        // Dropping the extension lets "dotnet" and "dotnet.exe" compare alike. An unknown process
        // path becomes an empty name, which falls through to the library form below.
        var process = Path.GetFileNameWithoutExtension(Environment.ProcessPath ?? "");
        // A name longer than zero proves that ProcessPath was not null, which is why the "!"
        // holds. The extension is kept in the result, so "MedDrift.exe" is shown whole.
        if (process.Length > 0 && !process.Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return Path.GetFileName(Environment.ProcessPath!);
        var library = Environment.GetCommandLineArgs() is { Length: > 0 } args ? Path.GetFileName(args[0]) : "MedDrift.Desktop.dll";
        return "dotnet " + library;
    }

    /// <summary>The smallest window the game's screens are laid out for; the window cannot be made smaller.</summary>
    public const int MinWidth = 480;
    public const int MinHeight = 320;

    /// <summary>
    /// In these properties null means the option was not given, so "--seed 0" stays distinct from
    /// no seed. The setters are private: values come from Parse, or from a replay's header through
    /// UseReplay. Defaults repeated in the Usage text (1280x720, publish) have to be changed in
    /// both places.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDirectory { get; private set; }
    public int? Seed { get; private set; }
    public string? Scene { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }
    public bool Uncapped { get; private set; }
    public bool AutoPlay { get; private set; }
    public MedDrift.Game.GameController.BuildType Build { get; private set; } = MedDrift.Game.GameController.BuildType.PublishBuild;
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public bool Headless { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a readable message on bad input.</summary>
    public static HostOptions Parse(IReadOnlyList<string> given)
    {
        var args = SplitValues(given);
        var options = new HostOptions();
        // Value moves i on past what it consumes, so each turn of the loop starts at an option. An
        // option given twice keeps its last value: "--seed 1 --seed 2" leaves 2.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--frames":
                    int frames = ParseInt(arg, Value(args, ref i));
                    // ParseInt accepts a sign, so "--frames -3" gets as far as this check and is
                    // refused here, as 0 is.
                    if (frames < 1) throw new ArgumentException($"--frames needs a count of at least 1, not {frames}.");
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value(args, ref i);
                    break;
                case "--data-dir":
                    options.DataDirectory = ParseFolder(arg, Value(args, ref i));
                    break;
                case "--seed":
                    options.Seed = ParseInt(arg, Value(args, ref i));
                    break;
                case "--scene":
                    options.Scene = Value(args, ref i);
                    break;
                case "--size":
                    (options.Width, options.Height) = ParseSize(Value(args, ref i));
                    break;
                case "--fullscreen":
                    options.FullScreen = true;
                    break;
                case "--uncapped":
                    options.Uncapped = true;
                    break;
                case "--autoplay":
                    options.AutoPlay = true;
                    break;
                case "--build":
                    options.Build = ParseBuild(Value(args, ref i));
                    break;
                case "--record":
                    options.RecordPath = Value(args, ref i);
                    break;
                case "--replay":
                    options.ReplayPath = Value(args, ref i);
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help":
                case "-h":
                    options.ShowHelp = true;
                    break;
                case "--version":
                    options.ShowVersion = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option '{arg}'.");
            }
        }
        // These checks wait until the whole list is read, so the order of options does not matter:
        // "--headless --replay run" passes just as "--replay run --headless" does.
        if (options.Headless && options.ReplayPath == null) throw new ArgumentException("--headless only goes with --replay.");
        if (options.ReplayPath != null)
        {
            // A replay brings how its run started; the options that would change it have no say.
            foreach (var option in new[] { "--record", "--seed", "--scene", "--size", "--fullscreen", "--autoplay", "--build", "--data-dir" })
                if (args.Contains(option)) throw new ArgumentException($"{option} cannot go with --replay: the replay brings its own start and its own copy of the save.");
        }
        // A replay path is certain here, as the first check refused --headless without one. In a
        // windowed replay --frames, --screenshot and --uncapped stay allowed.
        if (options.Headless)
        {
            // The headless playback plays every frame as fast as it goes and draws none; these would do nothing there.
            foreach (var (option, why) in HeadlessIgnores)
                if (args.Contains(option)) throw new ArgumentException($"{option} cannot go with --replay --headless: {why}.");
        }
        return options;
    }

    /// <summary>"--option=value" is "--option value"; a switch given a value ("--autoplay=yes") then reads as an unknown option's value and is refused.</summary>
    private static List<string> SplitValues(IReadOnlyList<string> given)
    {
        var args = new List<string>(given.Count + 4);
        foreach (var arg in given)
        {
            int equals = arg.IndexOf('=');
            // Only the first "=" splits, so "--data-dir=/a=b" gives "/a=b". The position must be
            // above 2 for the option to have a name: "--=x" stays whole and is refused as unknown.
            // An argument without the dashes, such as a path holding "=", is left as it is.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                args.Add(arg[..equals]);
                // "--seed=" adds an empty string here, which Value then refuses.
                args.Add(arg[(equals + 1)..]);
            }
            else args.Add(arg);
        }
        return args;
    }

    /// <summary>
    /// Each reason is placed after a colon and followed by a full stop in the message, so it is
    /// written without a capital or a full stop of its own.
    /// </summary>
    private static readonly (string Option, string Why)[] HeadlessIgnores =
    {
        ("--frames", "the headless playback plays the whole replay"),
        ("--screenshot", "the headless playback draws nothing"),
        ("--uncapped", "the headless playback already goes as fast as it can"),
    };

    /// <summary>Takes the start of the recorded run: its seed, window size, first scene and switches.</summary>
    internal void UseReplay(MedDrift.Platform.ReplayHeader header)
    {
        // Parse refuses --seed, --size, --scene, --autoplay and --build beside --replay, so these
        // assignments overwrite defaults, not something the player asked for.
        Seed = header.Seed;
        Width = header.Width;
        Height = header.Height;
        Scene = header.Scene;
        AutoPlay = header.AutoPlay;
        Build = (MedDrift.Game.GameController.BuildType)header.Build;
    }

    /// <summary>
    /// Returns the argument after the option at i and leaves i on it. With "--seed", "7",
    /// "--fullscreen" and i at 0, it returns "7" with i at 1, and the loop's own step goes on to
    /// "--fullscreen".
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks a missing value, so "--seed -5" still reads as minus five. The
        // test must come before i moves, because the message names the option at i.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{args[i]} needs a value.");
        // An empty value ("") is no value: a path, a name or a number cannot be made of it.
        if (string.IsNullOrWhiteSpace(args[i + 1])) throw new ArgumentException($"{args[i]} needs a value, not an empty one.");
        return args[++i];
    }

    /// <summary>A folder the system can name: relative ones are taken from the current folder.</summary>
    private static string ParseFolder(string option, string text)
    {
        try
        {
            // This makes the path absolute but neither creates the folder nor checks that it
            // exists.
            return Path.GetFullPath(text);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            // Main catches only ArgumentException around Parse, so the other kinds are turned into
            // it; the message also gains the option's name.
            throw new ArgumentException($"{option} needs a folder the system can use, not '{text}' ({e.Message}).");
        }
    }

    /// <summary>
    /// The invariant culture makes a number read the same on every system. One too large for an
    /// int, such as 3000000000, fails to parse and gets the same message as a word.
    /// </summary>
    private static int ParseInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ArgumentException($"{option} needs a whole number, not '{text}'.");

    /// <summary>
    /// The match is exact and in lower case, so "Debug" is refused.
    /// </summary>
    private static MedDrift.Game.GameController.BuildType ParseBuild(string text) => text switch
    {
        "debug" => MedDrift.Game.GameController.BuildType.DebugBuild,
        "qa" => MedDrift.Game.GameController.BuildType.QABuild,
        "publish" => MedDrift.Game.GameController.BuildType.PublishBuild,
        _ => throw new ArgumentException($"--build needs debug, qa or publish, not '{text}'."),
    };

    private static (int, int) ParseSize(string text)
    {
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // An x at 0 means no width and -1 means no separator. NumberStyles.None takes digits
        // alone, so signs and spaces are refused, and "1280x800x2" fails because "800x2" is no
        // number. Each side has its own limits: 480x320 passes, while 2000x300 is refused for its
        // height.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWidth && h >= MinHeight && w <= 8192 && h <= 8192)
            return (w, h);
        throw new ArgumentException($"--size needs WIDTHxHEIGHT from {MinWidth}x{MinHeight} up to 8192x8192 pixels, not '{text}'.");
    }
}
