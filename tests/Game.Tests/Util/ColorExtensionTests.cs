/*
 * Checks the named colours and the conversions between colours, bytes and hex text. Reflection
 * reads the public static fields of ColorExtension, and their names, order and values are held
 * against a fixed list and the runtime's web colours. The other tests feed HexToColor, ColorToHex
 * and the RGB helpers with edge cases, then send each byte value through both directions. Colours
 * are compared exactly, so both sides have to compute a channel as n / 255f.
 */
using System.Reflection;
using MedDrift.Game;
using MedDrift.Platform;

namespace MedDrift.Game.Tests.Util;

public class ColorExtensionTests
{
    /// <summary>
    /// The spellings, odd capitals included, must match the field names exactly. A colour added to
    /// ColorExtension needs its name here at the same position, and the count of 140 raised.
    /// </summary>
    private static readonly string[] DeclarationOrder =
    (
        "AliceBlue AntiqueWhite Aqua Aquamarine Azure Beige Bisque Black BlanchedAlmond Blue BlueViolet Brown Burlywood " +
        "CadetBlue Chartreuse Chocolate Coral CornflowerBlue Cornsilk Crimson Cyan DarkBlue DarkCyan DarkGoldenrod DarkGray " +
        "DarkGreen DarkKhaki DarkMagenta DarkOliveGreen DarkOrange DarkOrchid DarkRed DarkSalmon DarkSeaGreen DarkSlateBlue " +
        "DarkSlateGray DarkTurquoise DarkViolet DeepPink DeepSkyBlue DimGray DodgerBlue FireBrick FloralWhite ForestGreen " +
        "Fuchsia Gainsboro GhostWhite Gold Goldenrod Gray Green GreenYellow Honeydew HotPink IndianRed Indigo Ivory Khaki " +
        "Lavender Lavenderblush LawnGreen LemonChiffon LightBlue LightCoral LightCyan LightGoldenodYellow LightGray LightGreen " +
        "LightPink LightSalmon LightSeaGreen LightSkyBlue LightSlateGray LightSteelBlue LightYellow Lime LimeGreen Linen " +
        "Magenta Maroon MediumAquamarine MediumBlue MediumOrchid MediumPurple MediumSeaGreen MediumSlateBlue MediumSpringGreen " +
        "MediumTurquoise MediumVioletRed MidnightBlue Mintcream MistyRose Moccasin NavajoWhite Navy OldLace Olive Olivedrab " +
        "Orange Orangered Orchid PaleGoldenrod PaleGreen PaleTurquoise PaleVioletred PapayaWhip PeachPuff Peru Pink Plum " +
        "PowderBlue Purple Red RosyBrown RoyalBlue SaddleBrown Salmon SandyBrown SeaGreen Seashell Sienna Silver SkyBlue " +
        "SlateBlue SlateGray Snow SpringGreen SteelBlue Tan Teal Thistle Tomato Turquoise Violet Wheat White WhiteSmoke " +
        "Yellow YellowGreen"
    ).Split(' ');

    [Fact]
    public void TheNamedColoursAreTheWebColoursInDeclarationOrder()
    {
        // This picks up any public static field, so a field that is not a named colour would break
        // the count and the cast below. The order check relies on reflection returning fields as
        // declared.
        var fields = typeof(ColorExtension).GetFields(BindingFlags.Public | BindingFlags.Static);
        var names = new List<string>();
        foreach (var f in fields) names.Add(f.Name);
        Assert.Equal(140, DeclarationOrder.Length);
        Assert.Equal(DeclarationOrder, names);

        // The runtime's own table of web colours is the independent reference.
        foreach (var f in fields)
        {
            // One field name differs from the web name by a letter and is mapped by hand.
            // Differences in capitals, as in Lavenderblush, need no mapping because FromName
            // ignores case.
            var webName = f.Name == "LightGoldenodYellow" ? "LightGoldenrodYellow" : f.Name;
            var web = System.Drawing.Color.FromName(webName);
            // FromName does not throw for an unknown name but returns a colour with zero channels,
            // so the name is checked before its values are used.
            Assert.True(web.IsKnownColor, webName);
            var c = (Color)f.GetValue(null)!;
            Assert.Equal(new Color(web.R / 255f, web.G / 255f, web.B / 255f, 1f), c);
        }
        // Each channel is the float nearest to n/255.
        Assert.Equal(0.94117647f, ColorExtension.Lavenderblush.G);
    }

    /// <summary>
    /// Values written out by hand, among them the easily confused pair Green (0, 128, 0) and Lime
    /// (0, 255, 0).
    /// </summary>
    [Theory]
    [InlineData("Burlywood", 222, 184, 135)]
    [InlineData("LightGoldenodYellow", 250, 250, 210)]
    [InlineData("Gray", 128, 128, 128)]
    [InlineData("Green", 0, 128, 0)]
    [InlineData("Lime", 0, 255, 0)]
    [InlineData("Orangered", 255, 69, 0)]
    [InlineData("MediumPurple", 147, 112, 219)]
    public void TellingRowsHoldTheirWebValues(string name, int r, int g, int b)
    {
        var c = (Color)typeof(ColorExtension).GetField(name)!.GetValue(null)!;
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, 1f), c);
    }

    /// <summary>
    /// Three or four digits are doubled, so the 8 in #F008 becomes 88, which is 136. Without alpha
    /// digits the colour is opaque. A wrong digit count, a # past the start or a leading space
    /// gives the all-zero colour, not an exception.
    /// </summary>
    [Theory]
    [InlineData("1F2428", 31, 36, 40, 255)]
    [InlineData("#1F2428", 31, 36, 40, 255)]
    [InlineData("#1f2428", 31, 36, 40, 255)]
    [InlineData("1F242880", 31, 36, 40, 128)]
    [InlineData("F00", 255, 0, 0, 255)]
    [InlineData("#F008", 255, 0, 0, 136)]
    [InlineData("not a colour", 0, 0, 0, 0)]
    [InlineData("12#345", 0, 0, 0, 0)]
    [InlineData("#12345", 0, 0, 0, 0)]
    [InlineData(" 1F2428", 0, 0, 0, 0)]
    [InlineData("", 0, 0, 0, 0)]
    [InlineData("#", 0, 0, 0, 0)]
    public void HexToColorReadsHtmlNotation(string hex, int r, int g, int b, int a)
    {
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), hex.HexToColor());
    }

    /// <summary>
    /// Channels are clamped to 0 to 1, scaled by 255 and rounded with halves going to the even
    /// neighbour: 2.5 gives 02, 0.5 gives 00, 3.5 gives 04, and alpha 0.5 is 127.5, which gives 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, "FF0000FF")]
    [InlineData(1f, 1f, 1f, 0.5f, "FFFFFF80")]
    [InlineData(2.5f / 255f, 0.5f / 255f, 3.5f / 255f, 1f, "020004FF")]
    [InlineData(-0.5f, 1.5f, 0f, 2f, "00FF00FF")]
    public void ColorToHexClampsAndRoundsHalvesToEven(float r, float g, float b, float a, string hex)
    {
        Assert.Equal(hex, new Color(r, g, b, a).ColorToHex());
    }

    [Fact]
    public void EveryByteSurvivesTheTripThroughHex()
    {
        for (int v = 0; v < 256; v++)
        {
            // Green runs against the other channels, so a swap with it shows up: v = 1 gives
            // 01FE0101. Alpha is passed as a fraction, the colour channels as whole numbers.
            var c = ColorExtension.RGBToColor(v, 255 - v, v, v / 255f);
            var hex = c.ColorToHex();
            Assert.Equal($"{v:X2}{255 - v:X2}{v:X2}{v:X2}", hex);
            Assert.Equal(c, hex.HexToColor());
        }
    }

    [Fact]
    public void RgbHelpersDivideWithoutClampingAndWithAlphaKeepsTheRest()
    {
        // Out-of-range input is kept: 300 becomes about 1.18 and -1 stays negative. Alpha is 1
        // when left out.
        Assert.Equal(new Color(300 / 255f, -1 / 255f, 0f, 1f), ColorExtension.RGBToColor(300, -1, 0));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), ColorExtension.RGBToColor(255, 0, 0, 0.25f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), ColorExtension.Red.WithAlpha(0.25f));
    }
}
