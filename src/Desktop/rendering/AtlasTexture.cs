using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// The one texture the frame draws from: the engine's atlas on top (premultiplied on upload,
/// since the atlas keeps straight alpha) and a band below it where the text faces rasterise
/// their glyphs, so sprites, panels and text share a batch. The atlas is sent
/// again only when its version changes, and the texture is rebuilt only when it grows.
/// </summary>
internal sealed class AtlasTexture : IDisposable
{
    /// <summary>Rows kept free below the atlas for glyphs.</summary>
    public const int GlyphBand = 1024;

    /// <summary>
    /// Below a small atlas (a first screen of plain shapes and a few words, before the game's art
    /// is in) the band is smaller: the texture is made again for the real atlas anyway.
    /// </summary>
    public const int SmallGlyphBand = 512;
    public const int SmallAtlas = 256;

    private readonly GraphicsDevice _device;
    private TextureAtlas? _atlas;
    private int _version = -1;

    public AtlasTexture(GraphicsDevice device) => _device = device;

    public Texture2D? Texture { get; private set; }

    /// <summary>The part of <see cref="Texture"/> the atlas fills; glyphs go elsewhere.</summary>
    public Rectangle AtlasArea { get; private set; }

    /// <summary>
    /// Rows kept for pictures added to the atlas while the game runs (a page's images, say) above
    /// those it fills when the texture is made; pictures beyond them make the texture again.
    /// </summary>
    public const int SpareRows = 64;

    /// <summary>Brings the texture up to date; true when it was rebuilt (glyphs placed in it are gone).</summary>
    public bool Sync(TextureAtlas atlas)
    {
        if (ReferenceEquals(atlas, _atlas) && atlas.Version == _version) return false;
        bool rebuilt = false;
        if (Texture is null || !ReferenceEquals(atlas, _atlas) || atlas.Width != AtlasArea.Width || atlas.UsedHeight > AtlasArea.Height)
        {
            Texture?.Dispose();
            int width = Math.Max(atlas.Width, 1024);
            int band = atlas.Width <= SmallAtlas && atlas.Height <= SmallAtlas ? SmallGlyphBand : GlyphBand;
            // Only the rows the pictures fill, and a few to spare: the rest of the atlas is empty,
            // and the glyphs are better off right below the pictures than below empty rows.
            int rows = Math.Min(atlas.Height, atlas.UsedHeight + SpareRows);
            Texture = new Texture2D(_device, width, rows + band, false, SurfaceFormat.Color);
            AtlasArea = new Rectangle(0, 0, atlas.Width, rows);
            rebuilt = true;
        }
        Upload(atlas);
        _atlas = atlas;
        _version = atlas.Version;
        return rebuilt;
    }

    private void Upload(TextureAtlas atlas)
    {
        // Only the rows that hold pictures: nothing is ever drawn from the rows below them.
        int rows = Math.Max(1, atlas.UsedHeight);
        var source = atlas.Pixels.Slice(0, rows * atlas.Width * 4);
        // The atlas changes only while the game starts, so the staging copy is made each time and not kept.
        var upload = new byte[source.Length];
        for (int i = 0; i < source.Length; i += 4)
        {
            int a = source[i + 3];
            upload[i] = (byte)((source[i] * a + 127) / 255);
            upload[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            upload[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            upload[i + 3] = (byte)a;
        }
        Texture!.SetData(0, new Rectangle(0, 0, atlas.Width, rows), upload, 0, source.Length);
    }

    public void Dispose() => Texture?.Dispose();
}
