using System.Globalization;
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// Writes docs/med-drift/README.md the way the authoring tool would: it builds the game's "Game"
/// scene on a headless engine, so the game controller's store pages and the asset controller's
/// tables are the game's own, and runs the readme asset's <see cref="ReadmeAsset.SetupREADME"/>.
/// The text does not depend on the machine: it is made under the invariant culture.
/// </summary>
public static class ProjectReadme
{
    /// <summary>The generated file, relative to the repository's root.</summary>
    public static readonly string RelativePath = Path.Combine("docs", "med-drift", ReadmeAsset.FileName);

    /// <summary>Rewrites the project README under <paramref name="repositoryRoot"/>; returns its path.</summary>
    public static string Write(string repositoryRoot) => Run(repositoryRoot, readme =>
    {
        readme.SetupREADME();
        return Path.Combine(repositoryRoot, RelativePath);
    });

    /// <summary>The text <see cref="Write"/> would write, without writing it.</summary>
    public static string Text(string repositoryRoot) => Run(repositoryRoot, readme =>
    {
        readme.Setup();
        return readme.ReadmeText();
    });

    private static string Run(string repositoryRoot, Func<ReadmeAsset, string> work)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var host = new HeadlessHost();
            GameScenes.Register(host.Engine);
            host.LoadScene(GameScenes.Game);
            var readme = AssetController.Instance?.ReadmeAsset
                ?? throw new InvalidOperationException("The game scene has no asset controller with a readme asset.");
            readme._projectDataPath = Path.GetFullPath(Path.Combine(repositoryRoot, ReadmeAssetBuilder.ProjectDataPath)).Replace('\\', '/');
            return work(readme);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
