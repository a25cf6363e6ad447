/*
 * Pins the string helpers and the vector helpers to exact results. The cutting helpers keep the
 * separator and return the text unchanged when it does not occur, and the vector tests compare
 * constants and component replacement with System.Numerics values.
 */
using System.Numerics;
using MedDrift.Game;

namespace MedDrift.Game.Tests.Util;

public class StringAndVectorExtensionTests
{
    /// <summary>
    /// The last match counts and is kept whole: in "a--b--c" it starts at index 4, so the first six
    /// characters remain.
    /// </summary>
    [Theory]
    [InlineData("one,two,three", ",", "one,two,")]
    [InlineData("one two", ",", "one two")]
    [InlineData(",one,two", ",", ",one,")]
    [InlineData(",", ",", ",")]
    [InlineData("a--b--c", "--", "a--b--")]
    public void RemoveEverythingAfterLast(string text, string input, string expected)
    {
        Assert.Equal(expected, text.RemoveEverythingAfterLast(input));
    }

    /// <summary>
    /// A separator at index 0 leaves the text whole, even when another follows: ")starts with it)"
    /// does not shrink to ")".
    /// </summary>
    [Theory]
    [InlineData("Thing.Run(Int32 x) in /src/a.cs:line 3 (more)", ")", "Thing.Run(Int32 x)")]
    [InlineData("no parenthesis here", ")", "no parenthesis here")]
    [InlineData(")starts with it)", ")", ")starts with it)")]
    [InlineData("one,two,three", ",", "one,")]
    public void RemoveEverythingAfterFirst(string text, string input, string expected)
    {
        Assert.Equal(expected, text.RemoveEverythingAfterFirst(input));
    }

    [Fact]
    public void WhiteSpaceAndSpecialCharacters()
    {
        const string text = " a b\tc\nd\r\ne  f ";
        Assert.Equal("abcdef", text.RemoveWhiteSpaces());
        // Tabs and line breaks go but spaces stay, so "b", "c", "d" and "e" close up while the
        // double space survives.
        Assert.Equal(" a bcde  f ", text.RemoveSpecialCharacters());
        Assert.Equal("ca-app-pub-1~2", " ca-app-pub-1~2 \n".RemoveWhiteSpaces().RemoveSpecialCharacters());
        // An extension method receives null as an ordinary argument, so this call does not throw.
        Assert.True(((string?)null).IsNullOrEmpty());
        Assert.True("".IsNullOrEmpty());
        Assert.False(" ".IsNullOrEmpty());
    }

    [Fact]
    public void VectorConstantsAndComponentReplacement()
    {
        // Both arrays are compared position by position, so their entries must stay in the same
        // order.
        Assert.Equal(new[] { new Vector2(0, -1), new Vector2(-1, 0), Vector2.One, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, new Vector2(0.5f) },
            new[] { Vector2Extension.down, Vector2Extension.left, Vector2Extension.one, Vector2Extension.right, Vector2Extension.up, Vector2Extension.zero, Vector2Extension.half });
        Assert.Equal(new[] { -Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, Vector3.One, Vector3.UnitX, Vector3.UnitY, Vector3.Zero },
            new[] { Vector3Extension.back, Vector3Extension.down, Vector3Extension.forward, Vector3Extension.left, Vector3Extension.one, Vector3Extension.right, Vector3Extension.up, Vector3Extension.zero });

        var v2 = new Vector2(1, 2);
        Assert.Equal(new Vector3(1, 2, 0), v2.ToVector3());
        Assert.Equal(new Vector2(9, 2), v2.NewX(9));
        Assert.Equal(new Vector2(1, 9), v2.NewY(9));

        // The same v3 serves each call below, and the expected values show that it keeps its own
        // components: after NewX(9), NewY(9) still gives x = 1.
        var v3 = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v3.ToVector2());
        Assert.Equal(new Vector3(9, 2, 3), v3.NewX(9));
        Assert.Equal(new Vector3(1, 9, 3), v3.NewY(9));
        Assert.Equal(new Vector3(1, 2, 9), v3.NewZ(9));
        Assert.Equal(new Vector3(8, 9, 3), v3.NewXY(8, 9));
        Assert.Equal(new Vector3(8, 2, 9), v3.NewXZ(8, 9));
        Assert.Equal(new Vector3(1, 8, 9), v3.NewYZ(8, 9));
    }
}
