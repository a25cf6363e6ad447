/*
 * Checks how DataFile classifies a path and reads it under a size cap, and that ReplayHeader
 * copies from a folder only the regular files within its own cap. The tests work on real files,
 * folders, links and named pipes in a temporary folder that the constructor creates and Dispose
 * removes. KindOf gives the classification, and ReadBounded must throw for a pipe, a device or a
 * link to a folder. A separate check reflects over the platform assembly's native imports.
 */
using System.Diagnostics;
using MedDrift.Platform;

namespace MedDrift.Platform.Tests.Services;

public class DataFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "meddrift-datafile-" + Guid.NewGuid().ToString("N"));

    public DataFileTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files. The
    /// recursive delete removes links themselves, not what they point to.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string At(string name) => Path.Combine(_folder, name);

    [Fact]
    public void PipesDevicesAndLinksToThemAreToldFromRegularFiles()
    {
        File.WriteAllText(At("file"), "x");
        File.WriteAllText(At("empty"), string.Empty);
        Directory.CreateDirectory(At("folder"));
        Assert.Equal(DataFile.Kind.Regular, DataFile.KindOf(At("file")));
        Assert.Equal(DataFile.Kind.Regular, DataFile.KindOf(At("empty")));
        Assert.Equal(DataFile.Kind.Directory, DataFile.KindOf(At("folder")));
        Assert.Equal(DataFile.Kind.Missing, DataFile.KindOf(At("nothing")));
        if (!OperatingSystem.IsLinux()) return;

        File.CreateSymbolicLink(At("to-zero"), "/dev/zero");
        File.CreateSymbolicLink(At("to-file"), At("file"));
        // The target does not exist but the link does, so this must be Special, while a name with
        // no entry at all is Missing.
        File.CreateSymbolicLink(At("dangling"), At("nothing"));
        // Waiting for mkfifo to exit makes sure the pipe exists before KindOf looks at it.
        using (var p = Process.Start("mkfifo", At("pipe"))) p.WaitForExit();
        Assert.Equal(DataFile.Kind.Special, DataFile.KindOf(At("to-zero")));
        Assert.Equal(DataFile.Kind.Regular, DataFile.KindOf(At("to-file")));
        Assert.Equal(DataFile.Kind.Special, DataFile.KindOf(At("dangling")));
        Assert.Equal(DataFile.Kind.Special, DataFile.KindOf(At("pipe")));
        Assert.Equal(DataFile.Kind.Special, DataFile.KindOf("/dev/null"));

        // Neither a pipe nor a device is ever opened: no read blocks, none runs on for ever.
        Assert.Throws<DataFile.NotRegularFileException>(() => DataFile.ReadBounded(At("pipe"), 100, out _));
        Assert.Throws<DataFile.NotRegularFileException>(() => DataFile.ReadBounded(At("to-zero"), 100, out _));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100, false)]
    [InlineData(101, true)]
    [InlineData(9000, true)]
    public void ReadsStopAtTheCap(int length, bool tooLarge)
    {
        var bytes = new byte[length];
        // Seeding with the length gives the same bytes on every run, so a failing case can be
        // repeated.
        new Random(length).NextBytes(bytes);
        File.WriteAllBytes(At("file"), bytes);
        // The cap is inclusive: 100 bytes come back whole, while 101 set the flag and return null,
        // not the first 100 bytes. An empty file gives an empty array, not null.
        var read = DataFile.ReadBounded(At("file"), 100, out bool large);
        Assert.Equal(tooLarge, large);
        if (tooLarge) Assert.Null(read);
        else Assert.Equal(bytes, read);
    }

    [Fact]
    public async Task AReplayCarriesOnlyTheRegularFilesOfTheDataFolderAndNeverBlocksOnTheOthers()
    {
        File.WriteAllText(At("save"), "{}");
        Directory.CreateDirectory(At("folder"));
        // SetLength makes the file one byte longer than the replay's limit without the test
        // writing any content.
        using (var stream = File.Create(At("huge"))) stream.SetLength(ReplayHeader.MaxFileBytes + 1L);
        var names = new List<string> { "save", "folder", "huge", "nothing" };
        if (OperatingSystem.IsLinux())
        {
            File.CreateSymbolicLink(At("zero"), "/dev/zero");
            using (var p = Process.Start("mkfifo", At("pipe"))) p.WaitForExit();
            names.Add("pipe");
            names.Add("zero");
        }

        var header = new ReplayHeader();
        // Opening the pipe would wait for a writer for ever, and /dev/zero never ends.
        var copying = Task.Run(() => header.CopyFilesFrom(_folder, names.ToArray()));
        // WhenAny returns whichever task ends first, so a blocked copy fails here after 60 seconds
        // instead of hanging the run. The await that follows rethrows any exception from the copy
        // itself.
        Assert.Same(copying, await Task.WhenAny(copying, Task.Delay(TimeSpan.FromSeconds(60))));
        await copying;
        Assert.Equal(new[] { "save" }, header.Files.Select(f => f.Name));
        Assert.Equal("{}"u8.ToArray(), header.Files[0].Bytes);
    }

    // The runtime's own native helpers (libSystem.Native and the like) are private to it: their
    // names and record layouts change between releases without notice.
    [Fact]
    public void NoCallGoesIntoTheRuntimesPrivateNativeHelpers()
    {
        // DeclaredOnly lists a method under its declaring type alone, and NonPublic is needed to
        // see imports declared private or internal.
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly;
        var imports =
            from assembly in new[] { typeof(DataFile).Assembly }
            from type in assembly.GetTypes()
            from method in type.GetMethods(all)
            let import = method.GetCustomAttributes(typeof(System.Runtime.InteropServices.DllImportAttribute), false)
                .Cast<System.Runtime.InteropServices.DllImportAttribute>().FirstOrDefault()
            where import != null
            select (method: type.FullName + "." + method.Name, library: import.Value);
        // Both spellings of a library name are caught: "libSystem.Native" by the first prefix and
        // "System.Native" by the second, while "libc" matches neither.
        var privateOnes = imports.Where(i => i.library.StartsWith("libSystem.", StringComparison.Ordinal) || i.library.StartsWith("System.", StringComparison.Ordinal)).ToList();
        Assert.True(privateOnes.Count == 0, string.Join(", ", privateOnes.Select(i => $"{i.method} -> {i.library}")));
    }

    [Fact]
    public void ALinkToAFolderIsNoFolderOfOurs()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(At("folder"));
        Directory.CreateSymbolicLink(At("to-folder"), At("folder"));
        // Unlike a link to a regular file, which counts as Regular, a link to a folder is not
        // reported as its target's kind.
        Assert.Equal(DataFile.Kind.Special, DataFile.KindOf(At("to-folder")));
        Assert.Throws<DataFile.NotRegularFileException>(() => DataFile.ReadBounded(At("to-folder"), 100, out _));
    }
}
