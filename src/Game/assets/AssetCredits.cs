namespace MedDrift.Game;

/// <summary>
/// Who made the game, and every work of others that ships with it: the one list that the credits
/// screen shows, that docs/med-drift/README.md's tables are written from, and that the downloads'
/// licenses folder is checked against and indexed from (tools/Licences, run by tools/package). A
/// package, native library or font that ships with no entry here stops the packaging, and a test.
/// The pictures, the music and the sounds are not listed: the game draws and plays them from its own code.
/// </summary>
public static class AssetCredits
{
    public const string Developer = "Quorvel";

    public const string MadeInCode = "Art, music and sounds: made in code by Quorvel";

    public static readonly IReadOnlyList<AssetCredit> All =
    [
        new()
        {
            Name = "Comfortaa", Author = "Johan Aakerlund", Licence = "SIL Open Font License 1.1",
            LicenceFiles = ["Comfortaa-OFL.txt"], Url = "https://www.deviantart.com/aajohan/art/Comfortaa-font-105395949",
            Use = "every text", Kind = AssetCreditKind.Font,
            Files = ["Comfortaa-Regular.ttf", "Comfortaa-Bold.ttf"],
        },
        new()
        {
            Name = ".NET", Author = ".NET Foundation and contributors", Licence = "MIT License",
            LicenceFiles = ["dotnet-runtime-MIT.txt", "dotnet-runtime-third-party-notices.txt"], Url = "https://github.com/dotnet/runtime",
            Use = "the runtime inside the program",
            Packages = ["Microsoft.NETCore.App.Runtime.*"],
            // The runtime's own native libraries; the program carries most of them inside itself.
            Files =
            [
                "createdump*", "*clrjit.*", "*clrgc*.*", "*coreclr*.*", "clretwrc.dll", "mscorrc.dll", "*hostfxr.*", "*hostpolicy.*",
                "*mscordaccore*", "*mscordbi.*", "*System.*Native*", "Microsoft.DiaSymReader.Native.*", "msquic.dll",
            ],
        },
        new()
        {
            Name = "MonoGame", Author = "the MonoGame Team", Licence = "Ms-PL and MIT License",
            LicenceFiles = ["MonoGame-LICENSE.txt"], Url = "https://www.monogame.net/",
            Use = "the desktop window, drawing and sound", Packages = ["MonoGame.Framework.DesktopGL"],
        },
        new()
        {
            Name = "SDL2", Author = "Sam Lantinga and others", Licence = "zlib License",
            LicenceFiles = ["SDL2-zlib.txt"], Url = "https://www.libsdl.org/",
            Use = "the desktop window and input", Packages = ["MonoGame.Library.SDL"],
            Files = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib"],
        },
        new()
        {
            Name = "OpenAL Soft", Author = "Chris Robinson and others", Licence = "GNU LGPL 2 or later",
            LicenceFiles = ["OpenAL-Soft-COPYING.txt", "OpenAL-Soft-BSD-3-Clause.txt"], Url = "https://openal-soft.org/",
            Use = "sound output", Packages = ["MonoGame.Library.OpenAL"],
            Files = ["libopenal.so", "openal.dll", "libopenal.dylib"],
            // What the library reports itself as ("1.24.3-dc7d705" in its start-up log), and the package build it comes from.
            Source = "OpenAL Soft 1.24.3, commit dc7d705 of https://github.com/kcat/openal-soft (tag 1.24.3), "
                + "as built for each platform by the package MonoGame.Library.OpenAL 1.24.3.4 "
                + "from https://github.com/MonoGame/MonoGame.Library.OpenAL at commit 4d08985956a3278adad0bd51486fc1b217b829d2",
        },
        new()
        {
            Name = "FontStashSharp", Author = "Roman Shapiro", Licence = "zlib License",
            LicenceFiles = ["FontStashSharp-zlib.txt"], Url = "https://github.com/FontStashSharp/FontStashSharp",
            Use = "drawing text",
            Packages = ["FontStashSharp.Base", "FontStashSharp.MonoGame", "FontStashSharp.Rasterizers.StbTrueTypeSharp"],
        },
        new()
        {
            Name = "StbSharp", Author = "Sean Barrett and Roman Shapiro", Licence = "public domain (Unlicense)",
            LicenceFiles = ["StbSharp-Unlicense.txt"], Url = "https://github.com/StbSharp",
            Use = "StbImageSharp and StbTrueTypeSharp: reading pictures and font files", Packages = ["StbImageSharp", "StbTrueTypeSharp"],
        },
        new()
        {
            Name = "NVorbis", Author = "Andrew Ward", Licence = "MIT License",
            LicenceFiles = ["NVorbis-MIT.txt"], Url = "https://github.com/NVorbis/NVorbis",
            Use = "reading Ogg Vorbis sound, for the desktop window's sound", Packages = ["NVorbis"],
        },
        new()
        {
            Name = "Cyotek BitmapFont", Author = "Cyotek", Licence = "MIT License",
            LicenceFiles = ["Cyotek-BitmapFont-MIT.txt"], Url = "https://github.com/cyotek/Cyotek.Drawing.BitmapFont",
            Use = "reading bitmap fonts, for drawing text", Packages = ["Cyotek.Drawing.BitmapFont"],
        },
        new()
        {
            Name = "AngleSharp", Author = "the AngleSharp team", Licence = "MIT License",
            LicenceFiles = ["AngleSharp-MIT.txt"], Url = "https://anglesharp.github.io/",
            Use = "reading the web view's pages", Packages = ["AngleSharp", "AngleSharp.Css"],
        },
        new()
        {
            Name = "HtmlSanitizer", Author = "Michael Ganss", Licence = "MIT License",
            LicenceFiles = ["HtmlSanitizer-MIT.txt"], Url = "https://github.com/mganss/HtmlSanitizer",
            Use = "cleaning the web view's pages of script", Packages = ["HtmlSanitizer"],
        },
        new()
        {
            Name = "Bouncy Castle", Author = "the Legion of the Bouncy Castle", Licence = "MIT License",
            LicenceFiles = ["BouncyCastle-MIT.txt"], Url = "https://www.bouncycastle.org/",
            Use = "the house-ad feed's cipher", Packages = ["BouncyCastle.Cryptography"],
        },
        new()
        {
            Name = "Mono.Unix", Author = "the Mono project", Licence = "MIT License",
            LicenceFiles = ["Mono-Unix-MIT.txt"], Url = "https://github.com/mono/mono.posix",
            Use = "asking the system what stands at a save file's path, and flushing saves to the disk", Packages = ["Mono.Unix"],
            Files = ["libMono.Unix.so", "libMono.Unix.dylib"],
        },
    ];
}
