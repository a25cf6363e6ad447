using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using MedDrift.Platform;

namespace MedDrift.Desktop;

/// <summary>
/// The one texture the frame draws from: the engine's atlas on top (premultiplied on upload,
/// since the atlas keeps straight alpha) and a band below it where the text faces rasterise
/// their glyphs, so sprites, panels and text share a batch. Once the atlas is in the texture the
/// atlas lets go of its pixels (the texture is the only copy of the game's art); pictures added
/// later are sent cell by cell, and a texture rebuilt because the atlas grew reads its old
/// pictures back from the one it replaces.
/// </summary>
internal sealed class AtlasTexture : IDisposable
{
    /// <summary>
    /// Rows kept free below the atlas for glyphs at first: every screen of the game in a 1280x720
    /// window rasterises about 260 rows of them. A band that fills up (a larger window, text at
    /// many sizes) is doubled, up to <see cref="MaxGlyphBand"/>, when the texture is made again.
    /// </summary>
    public const int GlyphBand = 512;
    public const int MaxGlyphBand = 2048;

    /// <summary>
    /// A small atlas (a first screen of plain shapes and a few words, before the game's art is in)
    /// gets a small texture: half as wide, with half the band, which grows the same way. The
    /// texture is made again for the real atlas anyway, and a small one is quicker to make on the first frame.
    /// </summary>
    public const int SmallAtlas = 256;
    public const int SmallWidth = 512;
    public const int SmallGlyphBand = 256;

    private readonly GraphicsDevice _device;
    private TextureAtlas? _atlas;
    private int _version = -1;
    private int _glyphBand = GlyphBand;
    private int _smallGlyphBand = SmallGlyphBand;
    private bool _small;
    private bool _remake;
    private (TextureAtlas? Atlas, Texture2D? Texture, Rectangle Area, bool Small, int Version) _aside;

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
        if (UpToDate(atlas)) return false;
        bool rebuilt = false;
        if (!ReferenceEquals(atlas, _atlas) && _atlas is { PixelsReleased: true } && Texture is not null)
        {
            // Another atlas comes in front (a watched replay's game, whose loader has one of its
            // own): the texture of the one going is the only copy of its pictures, so it waits aside.
            var going = (_atlas, Texture, AtlasArea, _small, _version);
            if (ReferenceEquals(atlas, _aside.Atlas))
            {
                (_atlas, Texture, AtlasArea, _small, _version) = _aside;
                rebuilt = true;
            }
            else
            {
                _aside.Texture?.Dispose();
                _atlas = null;
                Texture = null;
            }
            _aside = going;
            if (UpToDate(atlas)) return rebuilt;
        }
        if (Texture is null || _remake || !ReferenceEquals(atlas, _atlas) || atlas.Width != AtlasArea.Width || atlas.UsedHeight > AtlasArea.Height)
        {
            _remake = false;
            // The atlas keeps no copy of the pictures this texture holds: they move to the new one.
            byte[]? kept = null;
            var keptArea = AtlasArea;
            if (atlas.PixelsReleased)
            {
                if (!ReferenceEquals(atlas, _atlas) || Texture is null)
                    throw new InvalidOperationException("An atlas that let go of its pixels can only be drawn through the texture that holds them.");
                kept = new byte[keptArea.Width * keptArea.Height * 4];
                Texture.GetData(0, keptArea, kept, 0, kept.Length);
            }
            Texture?.Dispose();
            _small = atlas.Width <= SmallAtlas && atlas.Height <= SmallAtlas;
            int width = _small ? SmallWidth : Math.Max(atlas.Width, 1024);
            int band = _small ? _smallGlyphBand : _glyphBand;
            // Only the rows the pictures fill, and a few to spare: the rest of the atlas is empty,
            // and the glyphs are better off right below the pictures than below empty rows.
            int rows = Math.Min(atlas.Height, atlas.UsedHeight + SpareRows);
            Texture = new Texture2D(_device, width, rows + band, false, SurfaceFormat.Color);
            AtlasArea = new Rectangle(0, 0, atlas.Width, rows);
            if (kept != null) Texture.SetData(0, keptArea, kept, 0, kept.Length);
            rebuilt = true;
        }
        if (!atlas.PixelsReleased)
        {
            Upload(atlas);
            if (atlas.Pixels.Length >= LargePixels) ReleasedBytes += atlas.Pixels.Length;
            atlas.ReleasePixels();
        }
        foreach (var cell in atlas.TakeAddedCells()) Upload(cell);
        _atlas = atlas;
        _version = atlas.Version;
        return rebuilt;
    }

    private bool UpToDate(TextureAtlas atlas) => ReferenceEquals(atlas, _atlas) && atlas.Version == _version && !_remake;

    /// <summary>The glyphs filled their band: the next sync makes the texture again with twice the rows for them (glyphs placed in it are gone).</summary>
    public void GrowGlyphBand()
    {
        ref int band = ref _small ? ref _smallGlyphBand : ref _glyphBand;
        if (band >= MaxGlyphBand || _remake) return;
        band *= 2;
        _remake = true;
    }

    /// <summary>Pixels of this many bytes or more (the game's art) are counted in <see cref="ReleasedBytes"/>.</summary>
    public const int LargePixels = 1 << 20;

    /// <summary>The bytes of large atlases whose pixels this texture took over: garbage now, for a full collection to give back.</summary>
    public long ReleasedBytes { get; private set; }

    private void Upload(AtlasCell cell)
    {
        if (_staging.Length < cell.Rgba.Length) _staging = new byte[cell.Rgba.Length];
        Premultiply(cell.Rgba, _staging);
        Texture!.SetData(0, new Rectangle(cell.X, cell.Y, cell.Width, cell.Height), _staging, 0, cell.Rgba.Length);
    }

    private static void Premultiply(ReadOnlySpan<byte> source, Span<byte> upload)
    {
        for (int i = 0; i < source.Length; i += 4)
        {
            int a = source[i + 3];
            upload[i] = (byte)((source[i] * a + 127) / 255);
            upload[i + 1] = (byte)((source[i + 1] * a + 127) / 255);
            upload[i + 2] = (byte)((source[i + 2] * a + 127) / 255);
            upload[i + 3] = (byte)a;
        }
    }

    // Rows premultiplied and sent at a time: the staging buffer stays small and is kept, so an
    // upload of the whole atlas leaves no atlas-sized garbage behind it.
    private const int UploadRows = 64;
    private byte[] _staging = [];

    private void Upload(TextureAtlas atlas)
    {
        // Only the rows that hold pictures: nothing is ever drawn from the rows below them.
        int rows = Math.Max(1, atlas.UsedHeight);
        int stride = atlas.Width * 4;
        int band = Math.Min(rows, UploadRows);
        if (_staging.Length < band * stride) _staging = new byte[band * stride];
        var pixels = atlas.Pixels;
        for (int top = 0; top < rows; top += band)
        {
            int count = Math.Min(band, rows - top);
            var source = pixels.Slice(top * stride, count * stride);
            Premultiply(source, _staging.AsSpan(0, source.Length));
            Texture!.SetData(0, new Rectangle(0, top, atlas.Width, count), _staging, 0, source.Length);
        }
    }

    public void Dispose()
    {
        Texture?.Dispose();
        _aside.Texture?.Dispose();
    }
}
