namespace MedDrift.Desktop.Tests.Packaging;

/// <summary>The checkout the tests were built from, for the files that ship with the program.</summary>
internal static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string Packaging => Path.Combine(Root, "src", "Desktop", "packaging");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "MedDrift.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }
}
