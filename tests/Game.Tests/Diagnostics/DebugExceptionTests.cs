/*
 * Checks that exceptions reported to the engine reach the debug file as two entries, the message
 * and the innermost stack frame, and that other engine messages do not. A component throws on
 * demand inside a frame, the host is stepped, and Entries reads the file back without its time
 * stamps.
 */
using System.Globalization;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Diagnostics;

public class DebugExceptionTests : IDisposable
{
    private sealed class Thrower : Component
    {
        public bool Armed;

        protected internal override void OnFrame()
        {
            if (!Armed) return;
            // Disarmed before throwing, so the two frames stepped by the test produce one
            // exception.
            Armed = false;
            Fail(3);
        }

        /// <summary>
        /// A separate method with a parameter gives the innermost frame a recognisable text,
        /// Thrower.Fail(Int32 depth).
        /// </summary>
        private static void Fail(int depth) => throw new InvalidOperationException("boom at depth " + depth);
    }

    private readonly HeadlessHost _host = new();
    private readonly DebugFile _file;

    public DebugExceptionTests()
    {
        var debug = new SceneObject("Debug");
        _file = debug.AddComponent<DebugFile>();
        debug.AddComponent<DebugException>();
    }

    public void Dispose() => _host.Dispose();

    private string[] Entries()
    {
        var path = Path.Combine(_host.DataFolder, DebugFile.FileName);
        if (!File.Exists(path)) return Array.Empty<string>();
        var lines = File.ReadAllLines(path);
        // Cuts everything before the first separator, because the leading text differs from run to
        // run.
        for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].Substring(lines[i].IndexOf(" - ", StringComparison.Ordinal));
        return lines;
    }

    [Fact]
    public void AnExceptionIsCopiedAsItsMessageAndItsInnermostFrame()
    {
        var thrower = new SceneObject("Thrower").AddComponent<Thrower>();
        thrower.Armed = true;
        _host.Step(2);

        var entries = Entries();
        Assert.Equal(2, entries.Length);
        Assert.Equal(" - LogException: InvalidOperationException: boom at depth 3", entries[0]);
        Assert.StartsWith(" - LogException: ", entries[1]);
        Assert.Contains("Thrower.Fail(Int32 depth)", entries[1]);
        Assert.EndsWith(")", entries[1]);
        // A frame with source information would carry " in " and a file path; the entry must stop
        // at the parameter list.
        Assert.DoesNotContain(" in ", entries[1]);
    }

    [Fact]
    public void OtherEngineMessagesStayOutOfTheFile()
    {
        App.LogEngine("an engine remark");
        App.LogEngine("an engine warning", LogKind.Warning);
        App.LogEngine("an engine error", LogKind.Error);
        Assert.Empty(Entries());
    }

    [Fact]
    public void AFinishedGameStopsListening()
    {
        // xUnit calls Dispose again after the test, so the host has to accept being disposed
        // twice.
        _host.Dispose();
        using var next = new HeadlessHost();
        App.ReportException(new InvalidOperationException("after the end"));
        Assert.Empty(Entries());
    }
}
