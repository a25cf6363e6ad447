namespace MedDrift.Game;

/// <summary>
/// Who made the game, and every open-licence work it ships with. The credits screen shows these
/// lines and the project's documentation is written from them, so a new asset is credited here once.
/// The pictures, the music and the sounds are not listed: the game draws and plays them from its own code.
/// </summary>
public static class AssetCredits
{
    public const string Developer = "Quorvel";

    public const string MadeInCode = "Art, music and sounds: made in code by Quorvel";

    public static readonly IReadOnlyList<AssetCredit> All = new AssetCredit[]
    {
        new("Comfortaa", "Johan Aakerlund", "SIL Open Font License 1.1", "every text"),
        new("MonoGame", "the MonoGame Team", "Microsoft Public License", "the desktop window, drawing and sound"),
        new("SDL2", "Sam Lantinga and others", "zlib License", "the desktop window and input"),
        new("FontStashSharp", "Roman Shapiro", "zlib License", "drawing text"),
        new("StbImageSharp", "Sean Barrett and Roman Shapiro", "MIT License", "reading pictures"),
    };
}
