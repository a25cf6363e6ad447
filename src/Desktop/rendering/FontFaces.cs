using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MedDrift.Desktop;

/// <summary>
/// The game's two type faces, rasterised on demand. The regular face writes its glyphs into the
/// free band of the atlas texture; the bold face, used for a few titles, keeps its own texture.
/// Sizes are rounded to whole pixels so a tweened scale never rasterises a new size each frame.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    public const string RegularFile = "Comfortaa-Regular.ttf";
    public const string BoldFile = "Comfortaa-Bold.ttf";

    private readonly byte[] _regularData;
    private readonly byte[] _boldData;
    private FontSystem _regular;
    private readonly FontSystem _bold;

    public FontFaces(string directory)
    {
        _regularData = Read(directory, RegularFile);
        _boldData = Read(directory, BoldFile);
        _regular = Create(_regularData, null, Rectangle.Empty);
        _bold = Create(_boldData, null, Rectangle.Empty);
    }

    /// <summary>Points the regular face at the shared texture; called whenever that texture is rebuilt.</summary>
    public void ShareTexture(Texture2D texture, Rectangle used)
    {
        _regular.Dispose();
        _regular = Create(_regularData, texture, used);
    }

    public SpriteFontBase Get(int pixelSize, bool bold) => (bold ? _bold : _regular).GetFont(pixelSize);

    private static FontSystem Create(byte[] data, Texture2D? shared, Rectangle used)
    {
        var settings = new FontSystemSettings { PremultiplyAlpha = true };
        if (shared is not null)
        {
            settings.TextureWidth = shared.Width;
            settings.TextureHeight = shared.Height;
            settings.ExistingTexture = shared;
            settings.ExistingTextureUsedSpace = used;
        }
        var system = new FontSystem(settings);
        system.AddFont(data);
        return system;
    }

    private static byte[] Read(string directory, string file)
    {
        string path = Path.Combine(directory, file);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new FileNotFoundException($"The font '{path}' is missing; the game's fonts ship beside the program in assets/fonts.", path, e);
        }
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }
}
