namespace MedDrift.Platform.Tests.Services;

public sealed class AssetFolderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "meddrift-assets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Where the program finds its fonts, for a program in <paramref name="program"/> with the
    /// <paramref name="present"/> folders laid out (all relative to one temporary folder).
    /// </summary>
    [Theory]
    // A build, and the Linux and Windows downloads: beside the program.
    [InlineData("Med Drift", new[] { "Med Drift/assets" }, "Med Drift/assets")]
    // The macOS app: the program in Contents/MacOS, its files in Contents/Resources.
    [InlineData("Med Drift.app/Contents/MacOS", new[] { "Med Drift.app/Contents/Resources/assets" }, "Med Drift.app/Contents/Resources/assets")]
    // An app that still has them beside the program (an older layout) keeps working.
    [InlineData("Med Drift.app/Contents/MacOS", new[] { "Med Drift.app/Contents/MacOS/assets", "Med Drift.app/Contents/Resources/assets" }, "Med Drift.app/Contents/MacOS/assets")]
    // A folder that only happens to be named MacOS is no bundle.
    [InlineData("MacOS", new[] { "Resources/assets" }, "MacOS/assets")]
    // Nothing anywhere: the place beside the program, so the message names where they belong.
    [InlineData("Med Drift.app/Contents/MacOS", new string[0], "Med Drift.app/Contents/MacOS/assets")]
    public void TheAssetsAreBesideTheProgramOrInTheBundlesResources(string program, string[] present, string expected)
    {
        string At(string relative) => Path.Combine(_folder, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(At(program));
        foreach (var folder in present) Directory.CreateDirectory(At(folder));
        // AppContext.BaseDirectory ends with a separator; either way gives the same folder.
        Assert.Equal(At(expected), AssetFolder.Find(At(program) + Path.DirectorySeparatorChar));
        Assert.Equal(At(expected), AssetFolder.Find(At(program)));
    }
}
