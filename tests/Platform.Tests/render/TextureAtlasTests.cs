/*
 * Checks how TextureAtlas packs pictures into one RGBA image, grows when they no longer fit and
 * describes each region by a Sprite. The tests add pictures made by Solid, by a computed pattern
 * or from a PNG, then read pixels back through At at the sprite's position. One test runs two
 * atlases side by side, because an atlas that has released its pixels can only be checked through
 * the cells it hands out.
 */
using System.Numerics;
using MedDrift.Platform;

namespace MedDrift.Platform.Tests;

public class TextureAtlasTests
{
    /// <summary>
    /// Pixels are four bytes each in R, G, B, A order, row after row without padding, which is the
    /// layout Add is given throughout.
    /// </summary>
    private static byte[] Solid(int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        var px = new byte[w * h * 4];
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return px;
    }

    private static (byte R, byte G, byte B, byte A) At(TextureAtlas atlas, int x, int y)
    {
        // The offset depends on the atlas's present width, so it is worked out anew on each call;
        // growth can change the width. Pixels must not have been released, as there would be
        // nothing to index.
        int o = (y * atlas.Width + x) * 4;
        var p = atlas.Pixels;
        return (p[o], p[o + 1], p[o + 2], p[o + 3]);
    }

    [Fact]
    public void OnceThePixelsAreReleasedNewPicturesComeAsCellsThatMatchAnAtlasThatHeldThem()
    {
        var held = new TextureAtlas(32, 32);
        var released = new TextureAtlas(32, 32);
        released.ReleasePixels();
        Assert.True(released.PixelsReleased);
        Assert.True(released.Pixels.IsEmpty);

        // Enough pictures to grow both atlases more than once; every pixel differs, so a rim or a row out of place shows.
        for (int i = 0; i < 14; i++)
        {
            int w = 9 + i % 3, h = 7 + i % 4;
            var picture = new byte[w * h * 4];
            for (int p = 0; p < picture.Length; p++) picture[p] = (byte)(p * 7 + i * 31);
            // Both atlases get the same pictures in the same order, so equal positions show that
            // packing does not depend on the pixels being held.
            var a = held.Add("p" + i, w, h, picture);
            var b = released.Add("p" + i, w, h, picture);
            Assert.Equal((a.X, a.Y, a.Width, a.Height), (b.X, b.Y, b.Width, b.Height));
        }
        Assert.Equal((held.Width, held.Height, held.UsedHeight), (released.Width, released.Height, released.UsedHeight));
        Assert.True(held.Width * held.Height > 32 * 32);

        var cells = released.TakeAddedCells();
        Assert.Equal(14, cells.Length);
        foreach (var cell in cells)
        {
            for (int y = 0; y < cell.Height; y++)
            for (int x = 0; x < cell.Width; x++)
            {
                int o = (y * cell.Width + x) * 4;
                // A cell carries its own place in the atlas and its own rows, so it is compared
                // with the same area of the atlas that kept its pixels.
                Assert.Equal(At(held, cell.X + x, cell.Y + y), (cell.Rgba[o], cell.Rgba[o + 1], cell.Rgba[o + 2], cell.Rgba[o + 3]));
            }
        }
        // Taking the cells empties the list, so each is handed over once, and adding pictures must
        // not have brought the released pixels back.
        Assert.Empty(released.TakeAddedCells());
        Assert.True(released.Pixels.IsEmpty);
    }

    [Fact]
    public void PackedPicturesKeepTheirPixelsApartThroughGrowth()
    {
        var atlas = new TextureAtlas(64, 64);
        var sprites = new List<Sprite>();
        // Forty pictures of at least 10 × 12 need 4800 pixels, more than the 4096 of a 64 × 64
        // atlas, so growth is certain. The sprites are kept from before it and must still point at
        // their pictures afterwards.
        for (int i = 0; i < 40; i++)
            sprites.Add(atlas.Add("s" + i, 10 + i % 7, 12 + i % 5, Solid(10 + i % 7, 12 + i % 5, (byte)i, (byte)(i * 3), 7)));

        Assert.True(atlas.Width > 64 || atlas.Height > 64);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            // Every pixel of every region, and its extruded rim, still holds its own colour.
            for (int y = s.Y - 1; y <= s.Y + s.Height; y++)
            for (int x = s.X - 1; x <= s.X + s.Width; x++)
                Assert.Equal(((byte)i, (byte)(i * 3), (byte)7, (byte)255), At(atlas, x, y));
        }
        var version = atlas.Version;
        atlas.Add("late", 2, 2, Solid(2, 2, 1, 1, 1));
        Assert.True(atlas.Version > version);
    }

    [Fact]
    public void WhiteIsAlwaysThere()
    {
        var atlas = new TextureAtlas();
        Assert.Same(atlas.White, atlas.Get(TextureAtlas.WhiteName));
        Assert.Equal((255, 255, 255, 255), At(atlas, atlas.White.X + 1, atlas.White.Y + 1));
    }

    [Fact]
    public void SpriteGeometryFollowsPixelsPerUnitAndPivot()
    {
        var atlas = new TextureAtlas();
        var s = atlas.Add("panel", 40, 20, Solid(40, 20, 0, 0, 0), pixelsPerUnit: 10f, pivot: new Vector2(0.25f, 0f), border: new Vector4(4, 4, 4, 4));
        // 40 × 20 pixels at 10 per unit make 4 × 2 units. The pivot below is 0.25 × 40 = 10 across
        // and (1 - 0) × 20 = 20 down.
        Assert.Equal(new Vector2(4f, 2f), s.WorldSize);
        // Pivot is measured from the bottom-left; the draw list counts from the top-left.
        Assert.Equal(new Vector2(10f, 20f), s.PivotFromTopLeft);
        Assert.True(s.HasBorder);
    }

    [Fact]
    public void BadPicturesAreRefusedWithoutChangingTheAtlas()
    {
        var atlas = new TextureAtlas(64, 64);
        atlas.Add("a", 4, 4, Solid(4, 4, 1, 2, 3));
        // Taken after the one good Add, so any rise by the end comes from a refused picture.
        int version = atlas.Version;
        Assert.Throws<ArgumentException>(() => atlas.Add("a", 4, 4, Solid(4, 4, 1, 2, 3)));
        // A 4 × 4 picture needs 64 bytes, not 10.
        Assert.Throws<ArgumentException>(() => atlas.Add("b", 4, 4, new byte[10]));
        Assert.Throws<ArgumentOutOfRangeException>(() => atlas.Add("c", 0, 4, Array.Empty<byte>()));
        // The borders on one axis add up to 6, more than the 4 pixels there are.
        Assert.Throws<ArgumentOutOfRangeException>(() => atlas.Add("d", 4, 4, Solid(4, 4, 0, 0, 0), border: new Vector4(3, 0, 3, 0)));
        // The buffer has the right length for its size, so only the width, one over the limit, can
        // be the reason for refusal.
        Assert.Throws<InvalidOperationException>(() => atlas.Add("huge", TextureAtlas.MaxSize + 1, 1, new byte[(TextureAtlas.MaxSize + 1) * 4]));
        Assert.Throws<InvalidDataException>(() => atlas.AddImage("junk", new byte[] { 1, 2, 3, 4 }));
        Assert.Throws<KeyNotFoundException>(() => atlas.Get("missing"));
        Assert.Equal(version, atlas.Version);
        // A refused picture must not leave its name behind.
        Assert.False(atlas.TryGet("b", out _));
    }

    [Fact]
    public void PngArtIsDecoded()
    {
        // A 2x1 PNG: one opaque red pixel, one half-transparent blue one.
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQg0AD3oDfnfpf5cAAAAASUVORK5CYII=");
        var atlas = new TextureAtlas();
        var s = atlas.AddImage("two", png);
        Assert.Equal((2, 1), (s.Width, s.Height));
        Assert.Equal((255, 0, 0, 255), At(atlas, s.X, s.Y));
        // Blue stays at 255 beside an alpha of 128: colours are stored as they are, not multiplied
        // by alpha.
        Assert.Equal((0, 0, 255, 128), At(atlas, s.X + 1, s.Y));
    }
}
