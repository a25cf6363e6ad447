using System.Reflection;
using MedDrift.Game;

namespace MedDrift.Game.Tests.Assets;

public sealed class GameIconTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(GameIcon.WindowSize)]
    [InlineData(512)]
    public void TheIconIsARoundedTileWithTheEmblemOnIt(int size)
    {
        var icon = GameIcon.Paint(size);
        Assert.Equal((size, size), (icon.Width, icon.Height));
        Assert.Equal(size * size * 4, icon.Rgba.Length);

        // Clear outside the rounded corners, mostly clear in the margin around the tile (less than
        // a pixel wide at the smallest size), solid inside it.
        Assert.Equal(0, Alpha(icon, 0, 0));
        Assert.Equal(0, Alpha(icon, size - 1, size - 1));
        Assert.InRange(Alpha(icon, size / 2, 0), 0, 63);
        Assert.Equal(255, Alpha(icon, size / 2, size / 2));
        Assert.Equal(255, Alpha(icon, size / 8, size / 2));

        // The capsule's mint half is there at every size, not lost to the dark tile.
        int mint = 0;
        for (int i = 0; i < icon.Rgba.Length; i += 4)
            if (icon.Rgba[i + 1] > 160 && icon.Rgba[i + 1] > icon.Rgba[i] + 60) mint++;
        Assert.True(mint > size * size / 40, $"The {size}px icon shows only {mint} mint pixels.");
    }

    [Fact]
    public void EverySizeAskedForPaintsTheSameBytesTwice()
    {
        foreach (int size in GameIcon.Sizes.Where(s => s <= 256))
            Assert.True(GameIcon.Paint(size).Rgba.AsSpan().SequenceEqual(GameIcon.Paint(size).Rgba), $"The {size}px icon changed between two paintings.");
        Assert.Throws<ArgumentOutOfRangeException>(() => GameIcon.Paint(0));
    }

    [Fact]
    public void TheBuildStampsTheGamesVersionOnItsAssemblies()
    {
        // The version is written once, in GameInfo; the build reads it from there for every
        // assembly, the program's file version and the download names.
        var assembly = typeof(GameInfo).Assembly;
        Assert.Equal(GameInfo.Version, assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);
        Assert.Equal(GameInfo.Version, assembly.GetName().Version!.ToString(3));
    }

    private static int Alpha(ArtPicture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];
}
