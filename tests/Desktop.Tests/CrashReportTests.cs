/*
 * Checks what a player is left with when the program fails: the report file from
 * CrashReport.Write, the single sentence from CrashReport.Sentence, and the order of work in
 * Program.Guarded. Guarded runs a body and returns its exit code; if the body throws, it saves
 * progress, cleans up, writes a report and returns 1.
 */
namespace MedDrift.Desktop.Tests;

public class CrashReportTests
{
    [Fact]
    public void AReportHoldsTheVersionAndTheTraceAndTheSentenceSaysWhereItIs()
    {
        // The folder is named but not made, so Write has to create it.
        var folder = Path.Combine(Path.GetTempPath(), "meddrift-crash-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            Exception error;
            try
            {
                // The exception is really thrown because one that is merely constructed has no
                // stack trace, and the report must name this method. The line break in its message
                // tests that the sentence stays on one line.
                throw new InvalidOperationException("the pipes are\nblocked");
            }
            catch (Exception e)
            {
                error = e;
            }
            var path = CrashReport.Write(error, folder);
            Assert.NotNull(path);
            Assert.Equal(folder, Path.GetDirectoryName(path));
            Assert.Matches(@"^Crash-\d{8}-\d{6}\.txt$", Path.GetFileName(path));
            var text = File.ReadAllText(path!);
            Assert.Contains("Med Drift 1.0.0 crash report", text);
            Assert.Contains(nameof(AReportHoldsTheVersionAndTheTraceAndTheSentenceSaysWhereItIs), text);

            var sentence = CrashReport.Sentence(error, path);
            Assert.DoesNotContain('\n', sentence);
            Assert.Equal($"Med Drift stopped after an unexpected error (InvalidOperationException: the pipes are blocked). The details, for a bug report, are in {path}.", sentence);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void NoGraphicsDriverIsToldAsSuch()
    {
        var error = new Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException("Failed to create graphics device!");
        // The null path stands for a report that could not be written; the sentence must still
        // explain the cause.
        Assert.StartsWith("Med Drift cannot start: the graphics driver offers no OpenGL", CrashReport.Sentence(error, null));
    }

    [Fact]
    public void AFaultInTheProgramSavesFirstThenReportsAndExitsWithOne()
    {
        var folder = Path.Combine(Path.GetTempPath(), "meddrift-crash-test-" + Guid.NewGuid().ToString("N"));
        // Both callbacks add to one list, so it shows their order as well as that each ran once.
        var order = new List<string>();
        try
        {
            int code = Program.Guarded(() => throw new InvalidOperationException("forced"), folder,
                saveProgress: () => order.Add("saved"), cleanUp: () => order.Add("closed"));
            Assert.Equal(1, code);
            Assert.Equal(new[] { "saved", "closed" }, order);
            var report = Assert.Single(Directory.GetFiles(folder, "Crash-*.txt"));
            Assert.Contains("InvalidOperationException: forced", File.ReadAllText(report));

            // A body that ends normally keeps its own exit code and writes nothing.
            Assert.Equal(2, Program.Guarded(() => 2, folder + "-none"));
            Assert.False(Directory.Exists(folder + "-none"));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
