using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace MedDrift.Desktop;

/// <summary>
/// How the program ends when something goes wrong that it cannot carry on from: before or during
/// its first frame (no OpenGL, a broken driver) or at any moment later. The player gets one plain
/// sentence (on the console, and as a message box where no console shows: Windows and macOS),
/// progress is saved first if it can be, and the whole story (the trace and the version) goes into
/// a crash report in the data folder for a bug report. The exit code is 1.
/// </summary>
internal static partial class CrashReport
{
    public const int ExitCode = 1;

    [LibraryImport(SdlLibrary.Name, EntryPoint = "SDL_ShowSimpleMessageBox", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int ShowSimpleMessageBox(uint flags, string title, string message, IntPtr window);

    private const uint MessageBoxError = 0x10;

    private static int _reported;

    /// <summary>
    /// Saves what can be saved, writes the report, tells the player in one sentence; returns the
    /// exit code. Only the first call reports: a second fault on the way out adds nothing.
    /// </summary>
    public static int Report(Exception error, string dataFolder, Action? saveProgress = null)
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return ExitCode;
        if (saveProgress != null)
        {
            try
            {
                saveProgress();
            }
            catch (Exception e)
            {
                // The report tells of this too; the fault that matters is the first.
                error = new AggregateException(error, e);
            }
        }
        string? path = Write(error, dataFolder);
        string sentence = Sentence(error, path);
        try
        {
            Console.Error.WriteLine(sentence);
        }
        catch (IOException)
        {
        }
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) ShowMessage(sentence);
        return ExitCode;
    }

    /// <summary>The one sentence a player reads: what happened, what to do, and where the report is.</summary>
    internal static string Sentence(Exception error, string? reportPath)
    {
        var root = error is AggregateException { InnerExceptions.Count: > 0 } all ? all.InnerExceptions[0] : error;
        string what = root.GetType().Name == "NoSuitableGraphicsDeviceException"
            ? $"{MedDrift.Game.GameInfo.ProductName} cannot start: the graphics driver offers no OpenGL it can draw with; installing or updating the driver usually helps."
            : $"{MedDrift.Game.GameInfo.ProductName} stopped after an unexpected error ({root.GetType().Name}: {OneLine(root.Message)}).";
        return reportPath is null ? what : $"{what} The details, for a bug report, are in {reportPath}.";
    }

    /// <summary>Writes Crash-yyyyMMdd-HHmmss.txt into the data folder (the system's temporary folder if that fails); returns its path, or null.</summary>
    internal static string? Write(Exception error, string dataFolder)
    {
        var text = new StringBuilder()
            .Append(MedDrift.Game.GameInfo.ProductName).Append(' ').Append(MedDrift.Game.GameInfo.Version).AppendLine(" crash report")
            .Append("When: ").AppendLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture))
            .Append("System: ").Append(RuntimeInformation.OSDescription).Append(' ').AppendLine(RuntimeInformation.OSArchitecture.ToString())
            .Append("Runtime: ").AppendLine(RuntimeInformation.FrameworkDescription)
            .AppendLine()
            .AppendLine(error.ToString())
            .ToString();
        string name = "Crash-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";
        foreach (var folder in new[] { dataFolder, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Next place, or none: the sentence still goes out.
            }
        }
        return null;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    private static void ShowMessage(string sentence)
    {
        try
        {
            SdlLibrary.EnsureResolver();
            // Works without a window, so it also tells of a start that never got one.
            ShowSimpleMessageBox(MessageBoxError, MedDrift.Game.GameInfo.ProductName, sentence, IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
