namespace MedDrift.Platform;

/// <summary>
/// Where the program's own read-only files are (the "assets" folder with the fonts): beside the
/// program, as in a build or the Linux and Windows downloads, or, when the program runs from a
/// macOS application bundle's Contents/MacOS, in the bundle's Contents/Resources, where files that
/// are not code belong (code signing takes everything in Contents/MacOS for code).
/// </summary>
public static class AssetFolder
{
    public const string Name = "assets";

    /// <summary>The assets folder of this program.</summary>
    public static string Path { get; } = Find(AppContext.BaseDirectory);

    /// <summary>A file or folder inside the assets folder, e.g. <c>AssetFolder.Combine("fonts")</c>.</summary>
    public static string Combine(params string[] names) => System.IO.Path.Combine([Path, .. names]);

    /// <summary>
    /// The assets folder for a program in <paramref name="programFolder"/>: the one beside it when
    /// there is one, else the bundle's when the program sits in an application bundle, else the
    /// one beside it all the same (whoever reads it says what is missing).
    /// </summary>
    internal static string Find(string programFolder)
    {
        var beside = System.IO.Path.Combine(programFolder, Name);
        if (Directory.Exists(beside)) return beside;
        var program = System.IO.Path.TrimEndingDirectorySeparator(programFolder);
        if (System.IO.Path.GetFileName(program) == "MacOS" && System.IO.Path.GetDirectoryName(program) is { } contents
            && System.IO.Path.GetFileName(contents) == "Contents")
        {
            var resources = System.IO.Path.Combine(contents, "Resources", Name);
            if (Directory.Exists(resources)) return resources;
        }
        return beside;
    }
}
