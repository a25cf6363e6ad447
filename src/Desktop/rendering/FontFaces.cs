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
    // Each face is set up when first needed: parsing a face costs start-up time.
    private FontSystem? _regular;
    private FontSystem? _bold;
    private Texture2D? _shared;
    private Rectangle _used;

    public FontFaces(string directory)
    {
        _regularData = Read(directory, RegularFile);
        _boldData = Read(directory, BoldFile);
    }

    /// <summary>Points the regular face at the shared texture; called whenever that texture is rebuilt.</summary>
    public void ShareTexture(Texture2D texture, Rectangle used)
    {
        _regular?.Dispose();
        _regular = null;
        _shared = texture;
        _used = used;
    }

    public SpriteFontBase Get(int pixelSize, bool bold) =>
        bold ? (_bold ??= Create(_boldData, null, Rectangle.Empty)).GetFont(pixelSize)
             : (_regular ??= Create(_regularData, _shared, _used)).GetFont(pixelSize);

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
        _regular?.Dispose();
        _bold?.Dispose();
    }
}
