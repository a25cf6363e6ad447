/*
 * Checks the generated art as raw RGBA bytes: repeatable painting, a complete set of names, sound
 * sizes and borders, and the properties that drawing depends on in sprites, nine-slice panels, the
 * field tile and the atlas. xUnit builds the class anew for each test case but hands every
 * instance the same Painted fixture, so the tests share one generated list and must only read it.
 * Tests that need a fresh painting call the generators themselves and compare the result with that
 * list. The helpers at the end turn pixel coordinates into byte offsets, four bytes a pixel, row
 * after row.
 */
using System.Numerics;
using System.Reflection;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Assets;

public sealed class GameArtTests : IClassFixture<GameArtTests.Painted>
{
    /// <summary>The art is painted once for the whole class; it takes a fraction of a second.</summary>
    public sealed class Painted
    {
        public IReadOnlyList<ArtPicture> Pictures { get; } = GameArt.Generate();

        public ArtPicture Get(string name)
        {
            // Returns the first match, so a name painted twice would go unseen here;
            // EveryNamedPictureIsPaintedOnceAndNothingElse catches that case.
            foreach (var p in Pictures)
                if (p.Name == name) return p;
            throw new KeyNotFoundException(name);
        }
    }

    private readonly Painted _art;

    public GameArtTests(Painted art) => _art = art;

    [Fact]
    public void PaintingTwiceGivesTheSameBytes()
    {
        var again = GameArt.Generate();
        Assert.Equal(_art.Pictures.Count, again.Count);
        // The equal counts keep both indexes in range. Names are compared before bytes, so a
        // changed order is reported as a wrong name and not as changed pixels.
        for (int i = 0; i < again.Count; i++)
        {
            Assert.Equal(_art.Pictures[i].Name, again[i].Name);
            Assert.True(_art.Pictures[i].Rgba.AsSpan().SequenceEqual(again[i].Rgba), $"'{again[i].Name}' changed between two paintings.");
        }
        // In a batch most canvases are handed on from an earlier picture; on its own each is new.
        foreach (var alone in new[] { LogoArt.Title(), LogoArt.Publisher(), FieldArt.Nebula(), UiArt.Panel() })
        {
            // Single throws if the batch holds the name twice or not at all.
            var batched = _art.Pictures.Single(p => p.Name == alone.Name);
            Assert.True(batched.Rgba.AsSpan().SequenceEqual(alone.Rgba), $"'{alone.Name}' differs painted on its own.");
        }
    }

    [Fact]
    public void EveryNamedPictureIsPaintedOnceAndNothingElse()
    {
        var expected = new HashSet<string>();
        // Reflection collects the string constants, so a constant added to ArtNames is demanded of
        // the generator without a change here. Fields that are not const, or not strings, are
        // passed over.
        foreach (var field in typeof(ArtNames).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.FieldType == typeof(string)) expected.Add((string)field.GetRawConstantValue()!);
        // Numbered names come from methods, which the reflection above does not see. Skins count
        // from 0 to one below their count, sub-enemy kinds from 1 up to and including theirs.
        for (int i = 0; i < ArtNames.CraftSkinCount; i++) expected.Add(ArtNames.CraftSkin(i));
        for (int kind = 1; kind <= ArtNames.SubEnemyKinds; kind++) expected.Add(ArtNames.SubEnemy(kind));

        var painted = new List<string>();
        foreach (var p in _art.Pictures) painted.Add(p.Name);
        // The set drops repeats, so the counts differ as soon as one name is painted twice. The
        // sorted comparison after it fails on a missing name as well as on an extra one.
        Assert.Equal(painted.Count, new HashSet<string>(painted).Count);
        Assert.Equal(expected.OrderBy(n => n), painted.OrderBy(n => n));
    }

    [Fact]
    public void EveryPictureIsWellFormedAndShowsSomething()
    {
        foreach (var p in _art.Pictures)
        {
            Assert.True(p.Width > 0 && p.Height > 0, p.Name);
            Assert.Equal(p.Width * p.Height * 4, p.Rgba.Length);
            Assert.True(p.PixelsPerUnit > 0f, p.Name);
            Assert.InRange(p.Pivot.X, 0f, 1f);
            Assert.InRange(p.Pivot.Y, 0f, 1f);
            // X and Z share the width, Y and W the height. Borders that meet exactly still pass
            // here; the nine-slice test asks for a gap between them.
            Assert.True(p.Border.X >= 0 && p.Border.Y >= 0 && p.Border.X + p.Border.Z <= p.Width && p.Border.Y + p.Border.W <= p.Height, $"'{p.Name}' has a border that does not fit.");

            int visible = 0;
            // Starting at 3 in steps of 4 visits only the alpha bytes. A 100 by 100 picture needs
            // more than 200 pixels with an alpha above 16.
            for (int i = 3; i < p.Rgba.Length; i += 4)
                if (p.Rgba[i] > 16) visible++;
            Assert.True(visible > p.Width * p.Height / 50, $"'{p.Name}' is almost empty ({visible} visible pixels).");
        }
    }

    [Theory]
    [InlineData(ArtNames.CraftTrail)]
    [InlineData(ArtNames.CraftFlame)]
    [InlineData(ArtNames.Med)]
    [InlineData(ArtNames.MainEnemyBody)]
    [InlineData(ArtNames.ParticleDot)]
    [InlineData(ArtNames.ParticleSmoke)]
    [InlineData(ArtNames.IconPause)]
    public void SpritesFadeOutBeforeTheirEdges(string name)
    {
        // A sprite whose paint touches its edge shows a hard line when drawn or filtered.
        var p = _art.Get(name);
        for (int x = 0; x < p.Width; x++)
        {
            Assert.True(Alpha(p, x, 0) < 8 && Alpha(p, x, p.Height - 1) < 8, $"'{name}' is cut off at its top or bottom edge.");
        }
        for (int y = 0; y < p.Height; y++)
        {
            Assert.True(Alpha(p, 0, y) < 8 && Alpha(p, p.Width - 1, y) < 8, $"'{name}' is cut off at its left or right edge.");
        }
    }

    [Theory]
    [InlineData(ArtNames.Panel)]
    [InlineData(ArtNames.Button)]
    [InlineData(ArtNames.ButtonPressed)]
    [InlineData(ArtNames.BarBack)]
    [InlineData(ArtNames.BarFill)]
    public void NineSliceCornersLieInsideTheirBorders(string name)
    {
        // Between the borders the outline must run straight, or stretching would bend it:
        // every row keeps one alpha across the middle band, every column down it.
        var p = _art.Get(name);
        Assert.NotEqual(Vector4.Zero, p.Border);
        // The border holds left, bottom, right, top in X, Y, Z, W, while rows count down from the
        // top. With a height of 64, W = 12 and Y = 20, the middle band is rows 12 to 43.
        int left = (int)p.Border.X, right = p.Width - (int)p.Border.Z;
        int top = (int)p.Border.W, bottom = p.Height - (int)p.Border.Y;
        Assert.True(left < right && top < bottom, $"'{name}' has no middle band to stretch.");
        // Each pixel is held against the band's first column and not its neighbour, so small steps
        // cannot add up to a slow curve. Alpha may still differ from one row to the next.
        for (int y = 0; y < p.Height; y++)
        for (int x = left + 1; x < right; x++)
            Assert.True(Math.Abs(Alpha(p, x, y) - Alpha(p, left, y)) <= 2, $"'{name}' has a curve in row {y} inside its stretched band.");
        for (int x = 0; x < p.Width; x++)
        for (int y = top + 1; y < bottom; y++)
            Assert.True(Math.Abs(Alpha(p, x, y) - Alpha(p, x, top)) <= 2, $"'{name}' has a curve in column {x} inside its stretched band.");
    }

    [Fact]
    public void TheFieldTileRepeatsWithoutASeam()
    {
        var tile = _art.Get(ArtNames.FieldTile);
        // Difference leaves alpha out, so opacity has to be checked separately.
        for (int i = 3; i < tile.Rgba.Length; i += 4) Assert.Equal(255, tile.Rgba[i]);

        // Across the seam the picture changes no more than between any two neighbouring lines inside.
        double Columns(int x0, int x1)
        {
            double d = 0;
            for (int y = 0; y < tile.Height; y++) d += Difference(tile, x0, y, x1, y);
            return d;
        }
        double Rows(int y0, int y1)
        {
            double d = 0;
            for (int x = 0; x < tile.Width; x++) d += Difference(tile, x, y0, x, y1);
            return d;
        }
        // The largest step between neighbouring lines inside the tile is the yardstick for the
        // seam.
        double insideColumns = 0, insideRows = 0;
        for (int x = 0; x + 1 < tile.Width; x++) insideColumns = Math.Max(insideColumns, Columns(x, x + 1));
        for (int y = 0; y + 1 < tile.Height; y++) insideRows = Math.Max(insideRows, Rows(y, y + 1));
        // In a repeated tile the last column lies beside column 0, so this pair is the seam:
        // columns 255 and 0 in a tile 256 wide.
        Assert.True(Columns(tile.Width - 1, 0) <= insideColumns, "The tile shows a seam between its right and left edges.");
        Assert.True(Rows(tile.Height - 1, 0) <= insideRows, "The tile shows a seam between its bottom and top edges.");
    }

    [Fact]
    public void PackedPicturesKeepTheirPixelsPivotsAndBorders()
    {
        var atlas = new TextureAtlas();
        GameArt.PackInto(atlas);
        foreach (var p in _art.Pictures)
        {
            var sprite = atlas.Get(p.Name);
            Assert.Equal((p.Width, p.Height), (sprite.Width, sprite.Height));
            Assert.Equal(p.PixelsPerUnit, sprite.PixelsPerUnit);
            Assert.Equal(p.Pivot, sprite.Pivot);
            Assert.Equal(p.Border, sprite.Border);
            var pixels = atlas.Pixels;
            for (int y = 0; y < p.Height; y++)
            {
                // Rows of a sprite lie a whole atlas width apart, so they are compared one at a
                // time. In an atlas 1024 wide, row 2 of a sprite at (10, 5) starts at byte ((5 +
                // 2) * 1024 + 10) * 4 = 28712.
                var row = pixels.Slice(((sprite.Y + y) * atlas.Width + sprite.X) * 4, p.Width * 4);
                Assert.True(row.SequenceEqual(p.Rgba.AsSpan(y * p.Width * 4, p.Width * 4)), $"'{p.Name}' row {y} differs in the atlas.");
            }
        }
    }

    /// <summary>
    /// The coordinates must lie inside the picture: an x equal to the width would read the first
    /// pixel of the next row.
    /// </summary>
    private static int Alpha(ArtPicture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    private static bool Near(ArtPicture p, int x0, int y0, int x1, int y1)
    {
        int a = (y0 * p.Width + x0) * 4, b = (y1 * p.Width + x1) * 4;
        for (int c = 0; c < 4; c++)
            if (Math.Abs(p.Rgba[a + c] - p.Rgba[b + c]) > 2) return false;
        return true;
    }

    /// <summary>
    /// Sums the red, green and blue steps between two pixels, from 0 for equal colours to 765 for
    /// black against white.
    /// </summary>
    private static double Difference(ArtPicture p, int x0, int y0, int x1, int y1)
    {
        int a = (y0 * p.Width + x0) * 4, b = (y1 * p.Width + x1) * 4;
        double d = 0;
        for (int c = 0; c < 3; c++) d += Math.Abs(p.Rgba[a + c] - p.Rgba[b + c]);
        return d;
    }
}
