/*
 * Checks the log file that a DebugFile component writes while a headless game runs. The
 * constructor gives each test case a fresh folder, host and component; the test then calls the
 * static Debug methods and reads the result back with Lines or Entries. The current culture is
 * changed for the length of a test, because the timestamps are matched in one fixed form, and
 * Dispose puts it back.
 */
using System.Globalization;
using MedDrift.Game;
using MedDrift.Game.Tests.Persistence;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Diagnostics;

public class DebugFileTests : IDisposable
{
    /// <summary>
    /// Only the shape is matched, digits and separators, so neither the order of day and month nor
    /// the actual time is checked.
    /// </summary>
    private const string Stamp = @"\d\d/\d\d/\d{4} \d\d:\d\d:\d\d";

    /// <summary>
    /// A field initializer runs before the constructor's body, so this holds the culture as it was
    /// before the change there.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly SceneObject _debugObject;
    private readonly DebugFile _file;

    public DebugFileTests()
    {
        // The invariant culture writes "12/17/2023 16:22:05".
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        // The test's own folder becomes the host's data folder, which is where LogPath expects the
        // log.
        _host = new HeadlessHost(dataFolder: _folder.Path);
        _debugObject = new SceneObject("Debug");
        _file = _debugObject.AddComponent<DebugFile>();
    }

    public void Dispose()
    {
        // The host goes before the folder, since that folder is its data folder.
        _host.Dispose();
        _folder.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    private string LogPath => _folder.File(DebugFile.FileName);

    /// <summary>
    /// Read anew at each call, and it throws when there is no file, so something must have been
    /// logged or written first.
    /// </summary>
    private string[] Lines() => File.ReadAllLines(LogPath);

    /// <summary>The lines with their timestamps checked and cut off.</summary>
    private string[] Entries()
    {
        var lines = Lines();
        var entries = new string[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            Assert.Matches("^" + Stamp + " - ", lines[i]);
            // The stamp holds no " - ", so the first one found is the separator, and a later one
            // inside a message would stay. "12/17/2023 16:22:05 - Log: plain" becomes " - Log:
            // plain".
            entries[i] = lines[i].Substring(lines[i].IndexOf(" - ", StringComparison.Ordinal));
        }
        return entries;
    }

    /// <summary>
    /// Both ends are included: Numbered(6, 20) gives 15 entries.
    /// </summary>
    private static string[] Numbered(int from, int to)
    {
        var list = new List<string>();
        for (int i = from; i <= to; i++) list.Add(" - Log: message " + i);
        return list.ToArray();
    }

    /// <summary>
    /// The first message kept is calls - maxMessages + 1, but at least 1: for 15 and 20 that is 6,
    /// for 15 and 14 it is 1. A limit of zero acts as a limit of one, so three calls leave only
    /// message 3.
    /// </summary>
    [Theory]
    [InlineData(15, 20, 6)]
    [InlineData(15, 15, 1)]
    [InlineData(15, 14, 1)]
    [InlineData(1, 3, 3)]
    [InlineData(0, 3, 3)]
    [InlineData(2, 5, 4)]
    public void TheFileKeepsTheLastLinesOfTheWindowInOrder(int maxMessages, int calls, int firstKept)
    {
        _file._maxMessages = maxMessages;
        for (int i = 1; i <= calls; i++) Debug.Log("message " + i);
        Assert.Equal(Numbered(firstKept, calls), Entries());
    }

    [Fact]
    public void EachCallWritesItsTagAndTheContextIsIgnored()
    {
        var context = new SceneObject("Speaker");
        Debug.Log("plain");
        Debug.Log("plain", context);
        Debug.LogWarning("careful");
        Debug.LogWarning("careful", context);
        Debug.LogError("broken");
        Debug.LogError("broken", null);
        // A null message still makes an entry, with nothing after the tag.
        Debug.Log(null);
        // The expected "1234.5" has the decimal point of the invariant culture.
        Debug.Log(1234.5);

        Assert.Equal(new[]
        {
            " - Log: plain", " - Log: plain", " - LogWarning: careful", " - LogWarning: careful",
            " - LogError: broken", " - LogError: broken", " - Log: ", " - Log: 1234.5",
        }, Entries());
        // The raw text shows what ReadAllLines hides: the platform's line break after the last
        // entry too, and the space kept after the tag of the null message. Lines()[7] is the
        // eighth and last entry.
        Assert.EndsWith(" - Log: " + Environment.NewLine + Lines()[7] + Environment.NewLine, File.ReadAllText(LogPath));
    }

    /// <summary>
    /// What counts is how many lines the file has when the call begins. With 14 there is still
    /// room, so both lines of "a\nb" are added and 16 remain. With 20, old0 goes, old1 to old15
    /// stay, and x follows them directly.
    /// </summary>
    [Theory]
    [InlineData(14, "a\nb", "old0..old13|a|b")]
    [InlineData(16, "c", "old1..old15|c")]
    [InlineData(20, "x", "old1..old15|x")]
    [InlineData(0, "first\r\nsecond", "first|second")]
    public void TheWindowCountsLinesNotEntries(int linesBefore, string message, string expected)
    {
        var old = new System.Text.StringBuilder();
        for (int i = 0; i < linesBefore; i++) old.Append("old").Append(i).Append('\n');
        File.WriteAllText(LogPath, old.ToString());

        Debug.Log(message);

        var want = new List<string>();
        foreach (var part in expected.Split('|'))
        {
            var range = part.Split("..");
            // Spells out a range, cutting the three letters of "old" from each end to get the
            // numbers: "old0..old13" becomes 14 lines, and with a and b the list has 16.
            if (range.Length == 2)
                for (int i = int.Parse(range[0].Substring(3)); i <= int.Parse(range[1].Substring(3)); i++) want.Add("old" + i);
            else want.Add(part);
        }
        var lines = Lines();
        Assert.Equal(want.Count, lines.Length);
        // The new entry starts with its timestamp and tag; everything else is carried over as it was.
        for (int i = 0; i < want.Count; i++)
        {
            // Only the first line of the message carries the stamp: for "a\nb", a is matched with
            // it and b is compared as it is. The text goes into the pattern unescaped, so the
            // messages in the rows must hold no regex characters.
            if (want[i] == message.Split('\n')[0].TrimEnd('\r')) Assert.Matches("^" + Stamp + " - Log: " + want[i] + "$", lines[i]);
            else Assert.Equal(want[i], lines[i]);
        }
    }

    [Fact]
    public void LogCallsAreDroppedWithoutALogFileAndNeverReachTheConsole()
    {
        var console = new StringWriter();
        var (oldOut, oldError) = (Console.Out, Console.Error);
        // Both streams go to one writer, so output on either would show. They belong to the whole
        // process, hence the finally.
        Console.SetOut(console);
        Console.SetError(console);
        try
        {
            Debug.Log("written");
            _file.Enabled = false;
            Debug.Log("disabled");
            _file.Enabled = true;
            SceneObject.Destroy(_debugObject);
            // A frame runs after Destroy before the next call is made, so that call finds the
            // component gone.
            _host.Step();
            Debug.LogError("no file any more");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
        Assert.Equal(new[] { " - Log: written" }, Entries());
        Assert.Equal(string.Empty, console.ToString());
    }

    [Fact]
    public void WithoutALogFileInTheSceneNothingIsCreated()
    {
        // The object goes before anything is logged, so a file at LogPath could only come from the
        // call below.
        SceneObject.Destroy(_debugObject);
        _host.Step();
        Debug.Log("into the void");
        Assert.False(File.Exists(LogPath));
    }

    /// <summary>
    /// Each row has a name, an action that spoils the log path and returns whether that worked, and
    /// a text the complaint must contain. The action takes the test instance because this data is
    /// static, while the folder belongs to one test.
    /// </summary>
    public static TheoryData<string, Func<DebugFileTests, bool>, string> Unwritable => new()
    {
        { "a folder stands in the way", t => { Directory.CreateDirectory(t.LogPath); return true; }, "is a folder" },
        { "the file is read-only", t => { File.WriteAllText(t.LogPath, "one\n"); return t._folder.MakeReadOnly(DebugFile.FileName); }, "log entries are dropped" },
        { "the full file cannot be trimmed", t => { File.WriteAllText(t.LogPath, string.Concat(Enumerable.Repeat("line\n", 15))); return t._folder.MakeReadOnly(DebugFile.FileName); }, "log entries are dropped" },
        // A device never ends and a pipe blocks whoever opens it: neither is ever opened.
        { "a link to /dev/full", t => { if (!OperatingSystem.IsLinux()) return false; File.CreateSymbolicLink(t.LogPath, "/dev/full"); return true; }, "not a regular file" },
        { "a pipe", t => OperatingSystem.IsLinux() && System.Diagnostics.Process.Start("mkfifo", t.LogPath) is { } p && p.WaitForExit(60_000) && p.ExitCode == 0, "not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void AFileThatCannotBeWrittenDropsEntriesAndSaysSoOnce(string kind, Func<DebugFileTests, bool> spoil, string said)
    {
        // The row proves something only if the obstacle is really in place.
        Assert.True(spoil(this), kind);
        var console = new StringWriter();
        var oldError = Console.Error;
        Console.SetError(console);
        try
        {
            for (int i = 0; i < 3; i++) Debug.LogError("lost " + i);
        }
        finally
        {
            Console.SetError(oldError);
        }
        var text = console.ToString();
        Assert.Contains(said, text);
        // The line names the file, not only that something went wrong.
        Assert.Contains(LogPath, text);
        // Three entries are lost but one line is written. Removing empty pieces discards the one
        // after the final line break.
        Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
