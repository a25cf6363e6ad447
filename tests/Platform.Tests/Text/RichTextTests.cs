/*
 * Checks the spans RichText.Parse makes from markup. Describe parses with a base size of 10 and no
 * bold, then writes the spans as one line in which only departures from that base show, so a table
 * of strings can cover the tag rules. The last test calls Parse directly because it needs another
 * base.
 */
using System.Globalization;
using System.Text;

namespace MedDrift.Platform.Tests.Text;

public class RichTextTests
{
    /// <summary>Spans as "text" with their style: #RRGGBBAA for a tagged colour, b for bold, @size when not the base 10.</summary>
    private static string Describe(string markup)
    {
        var spans = new List<TextSpan>();
        RichText.Parse(markup, 10f, false, spans);
        var sb = new StringBuilder();
        foreach (var s in spans)
        {
            if (sb.Length > 0) sb.Append(" | ");
            sb.Append('"').Append(s.Text.Replace("\n", "\\n")).Append('"');
            if (s.HasColor)
                sb.Append(" #").Append(Hex(s.Color.R)).Append(Hex(s.Color.G)).Append(Hex(s.Color.B)).Append(Hex(s.Color.A));
            if (s.Bold) sb.Append(" b");
            // The invariant culture keeps 4.5 from becoming "4,5" on some machines.
            if (s.Size != 10f) sb.Append(" @").Append(s.Size.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Rounding, not truncating, brings a byte back exactly: 0x80 is stored as 128/255, and the
    /// product may land just under 128.
    /// </summary>
    private static string Hex(float c) => ((int)MathF.Round(c * 255f)).ToString("X2");

    /// <summary>
    /// A closing tag returns to the enclosing style, an unclosed one lasts to the end, and a closer
    /// with nothing open vanishes. An empty pair leaves no split behind, so "a" and "a" join into
    /// one span.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("a<#FF0000FF>red</color>b", "\"a\" | \"red\" #FF0000FF | \"b\"")]
    [InlineData("<#5bf96fff>lower case hex", "\"lower case hex\" #5BF96FFF")]
    [InlineData("<#FF0000FF>r<#00FF0080>g</color>r</color>", "\"r\" #FF0000FF | \"g\" #00FF0080 | \"r\" #FF0000FF")]
    [InlineData("x<b>y</b>z", "\"x\" | \"y\" b | \"z\"")]
    [InlineData("<b><#ECE058FF>FPS</color></b>", "\"FPS\" #ECE058FF b")]
    [InlineData("MEM\n<#C3C3C3FF><size=4.5>OS: linux\nCPU", "\"MEM\\n\" | \"OS: linux\\nCPU\" #C3C3C3FF @4.5")]
    [InlineData("a<size=20>big</size>a", "\"a\" | \"big\" @20 | \"a\"")]
    [InlineData("<#12345>seven digits", "\"<#12345>seven digits\"")]
    [InlineData("<#FF0000FF0>nine digits", "\"<#FF0000FF0>nine digits\"")]
    [InlineData("<#GG0000FF>not hex", "\"<#GG0000FF>not hex\"")]
    [InlineData("<i>unknown</i>", "\"<i>unknown</i>\"")]
    [InlineData("1 < 2 and <b", "\"1 < 2 and <b\"")]
    [InlineData("<size=0>zero<size=abc>", "\"<size=0>zero<size=abc>\"")]
    [InlineData("</color>dropped</b></size>", "\"dropped\"")]
    [InlineData("a<b></b>a", "\"aa\"")]
    public void ParsesTagsAndShowsMalformedOnesAsText(string markup, string expected) =>
        Assert.Equal(expected, Describe(markup));

    [Fact]
    public void BaseBoldAndSizeApplyWhereNoTagOverrides()
    {
        var spans = new List<TextSpan>();
        RichText.Parse("a<size=3>b", 7f, true, spans);
        Assert.Equal(2, spans.Count);
        // The size tag replaces only the size, so "b" keeps the base bold.
        Assert.True(spans[0].Bold && spans[1].Bold);
        Assert.Equal(7f, spans[0].Size);
        Assert.Equal(3f, spans[1].Size);
    }
}
