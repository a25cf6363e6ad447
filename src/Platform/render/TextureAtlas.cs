using System.Numerics;
using StbImageSharp;

namespace MedDrift.Platform;

/// <summary>
/// All of the game's art in one RGBA picture (straight alpha, rows top to bottom), so a frame
/// draws from a single texture. Pictures are packed on shelves as they are added; each keeps a
/// one-pixel copy of its own edge around it so filtering never picks up a neighbour's colours.
/// The atlas grows (doubling, up to <see cref="MaxSize"/>) when a picture no longer fits;
/// regions already handed out keep their place. The host uploads the pixels once and again
/// only when <see cref="Version"/> changes. A host whose texture keeps the picture may take the
/// pixels over (<see cref="ReleasePixels"/>): from then on the atlas holds only the pictures added
/// since, until the host takes those too (<see cref="TakeAddedCells"/>).
/// </summary>
public sealed class TextureAtlas
{
    public const int MaxSize = 4096;
    public const string WhiteName = "white";

    // Each region sits inside a cell one pixel larger on every side, filled with its edge pixels.
    private const int Extrude = 1;

    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _sprites = new();
    private byte[] _pixels;
    private int _shelfX, _shelfY, _shelfHeight;
    private bool _released;
    private readonly List<AtlasCell> _added = new();

    public TextureAtlas(int width = 512, int height = 512)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"An atlas is 1 to {MaxSize} pixels on each side, not {width}x{height}.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        Span<byte> white = stackalloc byte[4 * 4 * 4];
        white.Fill(255);
        White = Add(WhiteName, 4, 4, white);
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Goes up by one whenever the pixels or the size change.</summary>
    public int Version { get; private set; }

    /// <summary>Rows from the top that hold pictures; the rest is still empty, so an upload can stop here.</summary>
    public int UsedHeight => Math.Min(Height, _shelfY + _shelfHeight);

    /// <summary>RGBA bytes, straight alpha, <see cref="Width"/> × <see cref="Height"/>; empty once released.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>True once the host took the pixels over (<see cref="ReleasePixels"/>).</summary>
    public bool PixelsReleased => _released;

    /// <summary>
    /// Lets go of the pixels, which the host keeps in its texture: the atlas stops holding a copy
    /// of the whole picture (the game's art is megabytes of it). Pictures added later are kept
    /// cell by cell, their rim included, until <see cref="TakeAddedCells"/>; growing copies nothing.
    /// </summary>
    public void ReleasePixels()
    {
        if (_released) return;
        _released = true;
        _pixels = [];
    }

    /// <summary>The cells of pictures added since the pixels were released (in the order added), handed over once.</summary>
    public AtlasCell[] TakeAddedCells()
    {
        var cells = _added.ToArray();
        _added.Clear();
        return cells;
    }

    /// <summary>A small solid white picture: tinted, it fills panels, bars and plain shapes.</summary>
    public Sprite White { get; }

    public IReadOnlyList<Sprite> Sprites => _sprites;

    public bool TryGet(string name, out Sprite sprite) => _byName.TryGetValue(name, out sprite!);

    public Sprite Get(string name) =>
        _byName.TryGetValue(name, out var sprite) ? sprite : throw new KeyNotFoundException($"The atlas has no picture named '{name}'.");

    /// <summary>Packs a picture given as RGBA bytes (straight alpha, rows top to bottom).</summary>
    public Sprite Add(string name, int width, int height, ReadOnlySpan<byte> rgba, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Picture '{name}' must be at least 1x1 pixels, not {width}x{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Picture '{name}' is {width}x{height} and needs {width * height * 4} RGBA bytes, not {rgba.Length}.", nameof(rgba));
        if (_byName.ContainsKey(name))
            throw new ArgumentException($"The atlas already has a picture named '{name}'.", nameof(name));

        if (width + 2 * Extrude > MaxSize || height + 2 * Extrude > MaxSize)
            throw new InvalidOperationException($"Picture '{name}' is {width}x{height} pixels; the atlas holds pictures up to {MaxSize - 2 * Extrude} pixels a side.");
        var (cellX, cellY) = Place(name, width + 2 * Extrude, height + 2 * Extrude);
        int x = cellX + Extrude, y = cellY + Extrude;
        var sprite = new Sprite(this, name, x, y, width, height, pixelsPerUnit, pivot ?? new Vector2(0.5f, 0.5f), border, Sprite.SolidBits(rgba, width, height));
        Blit(rgba, width, height, x, y);
        _byName.Add(name, sprite);
        _sprites.Add(sprite);
        Version++;
        return sprite;
    }

    /// <summary>Decodes a PNG (or any format the decoder knows) and packs it.</summary>
    public Sprite AddImage(string name, Stream image, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        ImageResult decoded;
        try
        {
            decoded = ImageResult.FromStream(image, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Picture '{name}' could not be decoded: {e.Message}", e);
        }
        return Add(name, decoded.Width, decoded.Height, decoded.Data, pixelsPerUnit, pivot, border);
    }

    public Sprite AddImage(string name, byte[] image, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        using var stream = new MemoryStream(image, writable: false);
        return AddImage(name, stream, pixelsPerUnit, pivot, border);
    }

    private (int X, int Y) Place(string name, int cellWidth, int cellHeight)
    {
        while (true)
        {
            if (_shelfX + cellWidth > Width)
            {
                _shelfY += _shelfHeight;
                _shelfX = 0;
                _shelfHeight = 0;
            }
            if (cellWidth <= Width && _shelfY + cellHeight <= Height)
            {
                var at = (_shelfX, _shelfY);
                _shelfX += cellWidth;
                _shelfHeight = Math.Max(_shelfHeight, cellHeight);
                return at;
            }
            Grow(name, cellWidth, cellHeight);
        }
    }

    private void Grow(string name, int cellWidth, int cellHeight)
    {
        int newWidth = Width, newHeight = Height;
        if (cellWidth > Width || Width < Height) newWidth = Width * 2;
        else newHeight = Height * 2;
        if (newWidth > MaxSize || newHeight > MaxSize)
            throw new InvalidOperationException($"Picture '{name}' does not fit: the atlas is full at {Width}x{Height} pixels.");

        if (!_released)
        {
            var pixels = new byte[newWidth * newHeight * 4];
            for (int row = 0; row < Height; row++)
                Array.Copy(_pixels, row * Width * 4, pixels, row * newWidth * 4, Width * 4);
            _pixels = pixels;
        }
        // A wider atlas lets the current shelf run on; a taller one leaves room for new shelves.
        Width = newWidth;
        Height = newHeight;
        Version++;
    }

    private void Blit(ReadOnlySpan<byte> rgba, int width, int height, int x, int y)
    {
        if (_released)
        {
            // Only the cell: its picture in the middle of a rim one pixel wide.
            int cellWidth = width + 2 * Extrude, cellHeight = height + 2 * Extrude;
            var cell = new byte[cellWidth * cellHeight * 4];
            Extruded(rgba, width, height, cell, cellWidth * 4, Extrude * 4 + Extrude * cellWidth * 4);
            _added.Add(new AtlasCell(x - Extrude, y - Extrude, cellWidth, cellHeight, cell));
            return;
        }
        Extruded(rgba, width, height, _pixels, Width * 4, y * Width * 4 + x * 4);
    }

    /// <summary>Writes the picture at <paramref name="origin"/> of <paramref name="target"/>, with its edge pixels repeated one pixel outward.</summary>
    private static void Extruded(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> target, int stride, int origin)
    {
        for (int row = -Extrude; row < height + Extrude; row++)
        {
            int sourceRow = Math.Clamp(row, 0, height - 1);
            var source = rgba.Slice(sourceRow * width * 4, width * 4);
            int at = origin + row * stride;
            source.CopyTo(target.Slice(at, width * 4));
            // Edge columns repeat outward.
            source.Slice(0, 4).CopyTo(target.Slice(at - 4, 4));
            source.Slice((width - 1) * 4, 4).CopyTo(target.Slice(at + width * 4, 4));
        }
    }
}
