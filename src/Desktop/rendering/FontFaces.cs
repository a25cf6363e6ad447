using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace MedDrift.Desktop;

/// <summary>
/// The game's two type faces, rasterised on demand. Both write their glyphs into the free part of
/// the atlas texture through one shared glyph packer, so sprites, panels and text of either face
/// go out in one batch. Sizes are rounded to whole pixels so a tweened scale never rasterises a
/// new size each frame.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    public const string RegularFile = "Comfortaa-Regular.ttf";
    public const string BoldFile = "Comfortaa-Bold.ttf";

    // Skyline segments the shared packer may keep: plenty for a texture a thousand pixels wide.
    private const int PackerNodes = 2048;

    private readonly byte[] _regularData;
    private readonly byte[] _boldData;
    // Each face is set up when first needed: parsing a face costs start-up time.
    private FontSystem? _regular;
    private FontSystem? _bold;
    private FontAtlas? _glyphs;

    public FontFaces(string directory)
    {
        _regularData = Read(directory, RegularFile);
        _boldData = Read(directory, BoldFile);
    }

    /// <summary>
    /// Makes the faces rasterise into <paramref name="texture"/> around the atlas's
    /// <paramref name="used"/> corner; called whenever that texture is rebuilt, which forgets the glyphs.
    /// </summary>
    public void ShareTexture(Texture2D texture, Rectangle used)
    {
        _regular?.Dispose();
        _bold?.Dispose();
        _regular = _bold = null;
        GlyphsOverflowed = false;
        _glyphs = new FontAtlas(texture.Width, texture.Height, PackerNodes, texture);
        int x = 0, y = 0;
        if (used.Width > 0 && used.Height > 0 && !_glyphs.AddRect(used.Width, used.Height, ref x, ref y))
            throw new InvalidOperationException($"The atlas ({used.Width}x{used.Height}) does not fit its own texture ({texture.Width}x{texture.Height}).");
    }

    public SpriteFontBase Get(int pixelSize, bool bold) =>
        bold ? (_bold ??= Create(_boldData)).GetFont(pixelSize) : (_regular ??= Create(_regularData)).GetFont(pixelSize);

    /// <summary>A glyph found no room in the shared texture (it went to a texture of its own); cleared by <see cref="ShareTexture"/>.</summary>
    public bool GlyphsOverflowed { get; private set; }

    private FontSystem Create(byte[] data)
    {
        var system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        system.CurrentAtlasFull += (_, _) => GlyphsOverflowed = true;
        system.AddFont(data);
        // Without a shared texture (nothing drawn from the atlas yet) a face keeps its own.
        if (_glyphs is not null) system.SetFontAtlas(_glyphs);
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
            throw new FileNotFoundException($"The font '{path}' is missing; the game's fonts ship in assets/fonts, beside the program (in a macOS app, in Contents/Resources).", path, e);
        }
    }

    public void Dispose()
    {
        _regular?.Dispose();
        _bold?.Dispose();
    }
}
