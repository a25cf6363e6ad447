/*
 * Writes the README through ProjectReadme.Write, under a root given as the argument or found by
 * climbing parent folders. It exits with 0 after writing or showing help, 2 for bad usage or no
 * root, and 1 when writing fails.
 */
using MedDrift.Game;

// Run from anywhere inside the repository (or give its root): the README lands in docs/med-drift.
string? root = args.Length > 0 ? args[0] : FindRepositoryRoot(Directory.GetCurrentDirectory()) ?? FindRepositoryRoot(AppContext.BaseDirectory);
// Tested before the root, because "--help" has already been taken as a path by now.
if (args.Length > 1 || args is ["--help"] or ["-h"])
{
    Console.WriteLine("Usage: ReadmeGenerator [REPOSITORY_ROOT]\n  writes docs/med-drift/README.md from the game's data (the root is found from the current folder when not given)");
    return args.Length > 1 ? 2 : 0;
}
if (root == null || !File.Exists(Path.Combine(root, "MedDrift.slnx")))
{
    Console.Error.WriteLine($"Cannot find the repository (a folder with MedDrift.slnx){(root != null ? " at " + root : " above " + Directory.GetCurrentDirectory())}.");
    return 2;
}
try
{
    Console.WriteLine("Wrote " + ProjectReadme.Write(Path.GetFullPath(root)));
    return 0;
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

static string? FindRepositoryRoot(string start)
{
    // Starts with the folder itself; Parent is null at the top, which ends the climb.
    for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "MedDrift.slnx"))) return dir.FullName;
    return null;
}
