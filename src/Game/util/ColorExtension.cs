/*
 * Holds a fixed palette and the arithmetic that moves colours between three forms: integer
 * channels 0..255, float channels as fractions of 255, and hexadecimal text. Palette entries are
 * built once through RGBToColor when the class initialises and are read-only afterwards.
 * HexToColor turns text into digit values through HexDigit and combines them by digit count, while
 * ColorToHex goes the other way through WriteByte, one channel at a time. The methods keep no
 * state between calls and need no order. Text written by ColorToHex can be read back by
 * HexToColor, with each channel landing on a multiple of 1/255.
 */
using MedDrift.Platform;

namespace MedDrift.Game;

/// <summary>
/// The web's named colours (the "gray" spellings) as opaque colours, and conversion to and from the
/// hexadecimal text that rich-text colour tags carry.
/// </summary>
public static class ColorExtension
{
    // The table is filled in declaration order; a few names keep their historic spelling.
    public static readonly Color AliceBlue = RGBToColor(240, 248, 255);
    /// <summary>
    /// Each entry depends only on the numbers in its own call, since RGBToColor reads no static
    /// field. Entries can therefore be added or reordered without changing the value of another.
    /// </summary>
    public static readonly Color AntiqueWhite = RGBToColor(250, 235, 215);
    public static readonly Color Aqua = RGBToColor(0, 255, 255);
    public static readonly Color Aquamarine = RGBToColor(127, 255, 212);
    public static readonly Color Azure = RGBToColor(240, 255, 255);
    public static readonly Color Beige = RGBToColor(245, 245, 220);
    public static readonly Color Bisque = RGBToColor(255, 228, 196);
    public static readonly Color Black = RGBToColor(0, 0, 0);
    public static readonly Color BlanchedAlmond = RGBToColor(255, 235, 205);
    public static readonly Color Blue = RGBToColor(0, 0, 255);
    public static readonly Color BlueViolet = RGBToColor(138, 43, 226);
    public static readonly Color Brown = RGBToColor(165, 42, 42);
    public static readonly Color Burlywood = RGBToColor(222, 184, 135);
    public static readonly Color CadetBlue = RGBToColor(95, 158, 160);
    public static readonly Color Chartreuse = RGBToColor(127, 255, 0);
    public static readonly Color Chocolate = RGBToColor(210, 105, 30);
    public static readonly Color Coral = RGBToColor(255, 127, 80);
    public static readonly Color CornflowerBlue = RGBToColor(100, 149, 237);
    public static readonly Color Cornsilk = RGBToColor(255, 248, 220);
    public static readonly Color Crimson = RGBToColor(220, 20, 60);
    /// <summary>
    /// Same value as Aqua, just as Magenta repeats Fuchsia further down. Once stored in a variable
    /// the two cannot be told apart, so a name cannot be recovered from a colour.
    /// </summary>
    public static readonly Color Cyan = RGBToColor(0, 255, 255);
    public static readonly Color DarkBlue = RGBToColor(0, 0, 139);
    public static readonly Color DarkCyan = RGBToColor(0, 139, 139);
    public static readonly Color DarkGoldenrod = RGBToColor(184, 134, 11);
    public static readonly Color DarkGray = RGBToColor(169, 169, 169);
    public static readonly Color DarkGreen = RGBToColor(0, 100, 0);
    public static readonly Color DarkKhaki = RGBToColor(189, 183, 107);
    public static readonly Color DarkMagenta = RGBToColor(139, 0, 139);
    public static readonly Color DarkOliveGreen = RGBToColor(85, 107, 47);
    public static readonly Color DarkOrange = RGBToColor(255, 140, 0);
    public static readonly Color DarkOrchid = RGBToColor(153, 50, 204);
    public static readonly Color DarkRed = RGBToColor(139, 0, 0);
    public static readonly Color DarkSalmon = RGBToColor(233, 150, 122);
    public static readonly Color DarkSeaGreen = RGBToColor(143, 188, 143);
    public static readonly Color DarkSlateBlue = RGBToColor(72, 61, 139);
    public static readonly Color DarkSlateGray = RGBToColor(47, 79, 79);
    public static readonly Color DarkTurquoise = RGBToColor(0, 206, 209);
    public static readonly Color DarkViolet = RGBToColor(148, 0, 211);
    public static readonly Color DeepPink = RGBToColor(255, 20, 147);
    public static readonly Color DeepSkyBlue = RGBToColor(0, 191, 255);
    public static readonly Color DimGray = RGBToColor(105, 105, 105);
    public static readonly Color DodgerBlue = RGBToColor(30, 144, 255);
    public static readonly Color FireBrick = RGBToColor(178, 34, 34);
    public static readonly Color FloralWhite = RGBToColor(255, 250, 240);
    public static readonly Color ForestGreen = RGBToColor(34, 139, 34);
    public static readonly Color Fuchsia = RGBToColor(255, 0, 255);
    public static readonly Color Gainsboro = RGBToColor(220, 220, 220);
    public static readonly Color GhostWhite = RGBToColor(248, 248, 255);
    public static readonly Color Gold = RGBToColor(255, 215, 0);
    public static readonly Color Goldenrod = RGBToColor(218, 165, 32);
    /// <summary>
    /// At 128 per channel this is darker than DarkGray, which is 169. The web's names do not run in
    /// order of lightness here, so check the numbers before swapping one gray for another.
    /// </summary>
    public static readonly Color Gray = RGBToColor(128, 128, 128);
    /// <summary>
    /// Only half-strength green, 128 of 255. The full 255 green is Lime, so text meant to be pure
    /// green needs that entry instead.
    /// </summary>
    public static readonly Color Green = RGBToColor(0, 128, 0);
    public static readonly Color GreenYellow = RGBToColor(173, 255, 47);
    public static readonly Color Honeydew = RGBToColor(240, 255, 240);
    public static readonly Color HotPink = RGBToColor(255, 105, 180);
    public static readonly Color IndianRed = RGBToColor(205, 92, 92);
    public static readonly Color Indigo = RGBToColor(75, 0, 130);
    public static readonly Color Ivory = RGBToColor(255, 255, 240);
    public static readonly Color Khaki = RGBToColor(240, 230, 140);
    public static readonly Color Lavender = RGBToColor(230, 230, 250);
    public static readonly Color Lavenderblush = RGBToColor(255, 240, 245);
    public static readonly Color LawnGreen = RGBToColor(124, 252, 0);
    public static readonly Color LemonChiffon = RGBToColor(255, 250, 205);
    public static readonly Color LightBlue = RGBToColor(173, 216, 230);
    public static readonly Color LightCoral = RGBToColor(240, 128, 128);
    public static readonly Color LightCyan = RGBToColor(224, 255, 255);
    public static readonly Color LightGoldenodYellow = RGBToColor(250, 250, 210);
    public static readonly Color LightGray = RGBToColor(211, 211, 211);
    public static readonly Color LightGreen = RGBToColor(144, 238, 144);
    public static readonly Color LightPink = RGBToColor(255, 182, 193);
    public static readonly Color LightSalmon = RGBToColor(255, 160, 122);
    public static readonly Color LightSeaGreen = RGBToColor(32, 178, 170);
    public static readonly Color LightSkyBlue = RGBToColor(135, 206, 250);
    public static readonly Color LightSlateGray = RGBToColor(119, 136, 153);
    public static readonly Color LightSteelBlue = RGBToColor(176, 196, 222);
    public static readonly Color LightYellow = RGBToColor(255, 255, 224);
    public static readonly Color Lime = RGBToColor(0, 255, 0);
    public static readonly Color LimeGreen = RGBToColor(50, 205, 50);
    public static readonly Color Linen = RGBToColor(250, 240, 230);
    public static readonly Color Magenta = RGBToColor(255, 0, 255);
    public static readonly Color Maroon = RGBToColor(128, 0, 0);
    public static readonly Color MediumAquamarine = RGBToColor(102, 205, 170);
    public static readonly Color MediumBlue = RGBToColor(0, 0, 205);
    public static readonly Color MediumOrchid = RGBToColor(186, 85, 211);
    public static readonly Color MediumPurple = RGBToColor(147, 112, 219);
    public static readonly Color MediumSeaGreen = RGBToColor(60, 179, 113);
    public static readonly Color MediumSlateBlue = RGBToColor(123, 104, 238);
    public static readonly Color MediumSpringGreen = RGBToColor(0, 250, 154);
    public static readonly Color MediumTurquoise = RGBToColor(72, 209, 204);
    public static readonly Color MediumVioletRed = RGBToColor(199, 21, 133);
    public static readonly Color MidnightBlue = RGBToColor(25, 25, 112);
    public static readonly Color Mintcream = RGBToColor(245, 255, 250);
    public static readonly Color MistyRose = RGBToColor(255, 228, 225);
    public static readonly Color Moccasin = RGBToColor(255, 228, 181);
    public static readonly Color NavajoWhite = RGBToColor(255, 222, 173);
    public static readonly Color Navy = RGBToColor(0, 0, 128);
    public static readonly Color OldLace = RGBToColor(253, 245, 230);
    public static readonly Color Olive = RGBToColor(128, 128, 0);
    public static readonly Color Olivedrab = RGBToColor(107, 142, 35);
    public static readonly Color Orange = RGBToColor(255, 165, 0);
    public static readonly Color Orangered = RGBToColor(255, 69, 0);
    public static readonly Color Orchid = RGBToColor(218, 112, 214);
    public static readonly Color PaleGoldenrod = RGBToColor(238, 232, 170);
    public static readonly Color PaleGreen = RGBToColor(152, 251, 152);
    public static readonly Color PaleTurquoise = RGBToColor(175, 238, 238);
    public static readonly Color PaleVioletred = RGBToColor(219, 112, 147);
    public static readonly Color PapayaWhip = RGBToColor(255, 239, 213);
    public static readonly Color PeachPuff = RGBToColor(255, 218, 185);
    public static readonly Color Peru = RGBToColor(205, 133, 63);
    public static readonly Color Pink = RGBToColor(255, 192, 203);
    public static readonly Color Plum = RGBToColor(221, 160, 221);
    public static readonly Color PowderBlue = RGBToColor(176, 224, 230);
    public static readonly Color Purple = RGBToColor(128, 0, 128);
    public static readonly Color Red = RGBToColor(255, 0, 0);
    public static readonly Color RosyBrown = RGBToColor(188, 143, 143);
    public static readonly Color RoyalBlue = RGBToColor(65, 105, 225);
    public static readonly Color SaddleBrown = RGBToColor(139, 69, 19);
    public static readonly Color Salmon = RGBToColor(250, 128, 114);
    public static readonly Color SandyBrown = RGBToColor(244, 164, 96);
    public static readonly Color SeaGreen = RGBToColor(46, 139, 87);
    public static readonly Color Seashell = RGBToColor(255, 245, 238);
    public static readonly Color Sienna = RGBToColor(160, 82, 45);
    public static readonly Color Silver = RGBToColor(192, 192, 192);
    public static readonly Color SkyBlue = RGBToColor(135, 206, 235);
    public static readonly Color SlateBlue = RGBToColor(106, 90, 205);
    public static readonly Color SlateGray = RGBToColor(112, 128, 144);
    public static readonly Color Snow = RGBToColor(255, 250, 250);
    public static readonly Color SpringGreen = RGBToColor(0, 255, 127);
    public static readonly Color SteelBlue = RGBToColor(70, 130, 180);
    public static readonly Color Tan = RGBToColor(210, 180, 140);
    public static readonly Color Teal = RGBToColor(0, 128, 128);
    public static readonly Color Thistle = RGBToColor(216, 191, 216);
    public static readonly Color Tomato = RGBToColor(255, 99, 71);
    public static readonly Color Turquoise = RGBToColor(64, 224, 208);
    public static readonly Color Violet = RGBToColor(238, 130, 238);
    public static readonly Color Wheat = RGBToColor(245, 222, 179);
    public static readonly Color White = RGBToColor(255, 255, 255);
    public static readonly Color WhiteSmoke = RGBToColor(245, 245, 245);
    public static readonly Color Yellow = RGBToColor(255, 255, 0);
    public static readonly Color YellowGreen = RGBToColor(154, 205, 50);

    /// <summary>Channels 0..255 to a colour; values are divided as they are, not clamped.</summary>
    public static Color RGBToColor(int red, int green, int blue) => new(red / 255f, green / 255f, blue / 255f, 1f);

    /// <summary>
    /// Alpha is already a fraction and is stored as given, while the three channels are divided by
    /// 255. Half transparent red is therefore (255, 0, 0, 0.5f); passing 128 as the alpha would
    /// store 128, not about 0.5. The float divisor also matters: with an integer 255, every channel
    /// below 255 would drop to 0.
    /// </summary>
    public static Color RGBToColor(int red, int green, int blue, float alpha) => new(red / 255f, green / 255f, blue / 255f, alpha);

    /// <summary>
    /// Builds a new colour and leaves the one it is called on as it was, so palette entries can be
    /// used directly: Red.WithAlpha(0.5f) gives (1, 0, 0, 0.5). The alpha replaces the old one
    /// rather than multiplying it, and it is not clamped here; ColorToHex clamps it when writing
    /// text.
    /// </summary>
    public static Color WithAlpha(this Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>
    /// Parses "#RGB", "#RGBA", "#RRGGBB" or "#RRGGBBAA" (the "#" may be left out; a missing alpha is
    /// opaque). Text that does not parse gives transparent black.
    /// </summary>
    public static Color HexToColor(this string hex)
    {
        // Brings both accepted spellings to one form, so "FFF" becomes "#FFF". A "#" found
        // anywhere suppresses the prefix, which leaves text such as "12#456" to be rejected by the
        // next check. A null string throws here, while an empty one becomes "#" and ends in the
        // default case with no digits.
        var text = hex.Contains('#') ? hex.AsSpan() : ("#" + hex).AsSpan();
        if (text.Length < 1 || text[0] != '#') return default;
        var digits = text.Slice(1);
        // One slot per digit of the longest accepted form, kept on the stack so that parsing needs
        // no array. Each case below reads only as many slots as there were digits, so a slot the
        // loop did not fill is not used.
        Span<int> v = stackalloc int[8];
        // The bound of 8 keeps the writes inside the buffer when the text is too long. Nine or
        // more digits are not cut down to eight: the switch looks at the full length and rejects
        // them.
        for (int i = 0; i < digits.Length && i < 8; i++)
        {
            // A negative value marks a character that is not a hex digit, including a second "#"
            // or a space. It must be caught before the switch, where it would be mixed into a
            // channel as if it were a number.
            v[i] = HexDigit(digits[i]);
            if (v[i] < 0) return default;
        }
        switch (digits.Length)
        {
            case 3:
                // A single digit stands for itself written twice, and d * 17 equals d * 16 + d. So
                // "8" becomes 136, the same as "88", and "F" reaches the full 255, which
                // multiplying by 16 would miss at 240.
                return new Color(v[0] * 17 / 255f, v[1] * 17 / 255f, v[2] * 17 / 255f, 1f);
            case 4:
                return new Color(v[0] * 17 / 255f, v[1] * 17 / 255f, v[2] * 17 / 255f, v[3] * 17 / 255f);
            case 6:
                // Two digits make one channel, high digit first. "FFA500" gives 15 * 16 + 15 =
                // 255, then 10 * 16 + 5 = 165, then 0, which matches the Orange entry.
                return new Color((v[0] * 16 + v[1]) / 255f, (v[2] * 16 + v[3]) / 255f, (v[4] * 16 + v[5]) / 255f, 1f);
            case 8:
                // The last pair is the alpha, in the order ColorToHex writes it, so "FF000080" is
                // red with alpha 128 / 255, about 0.502.
                return new Color((v[0] * 16 + v[1]) / 255f, (v[2] * 16 + v[3]) / 255f, (v[4] * 16 + v[5]) / 255f, (v[6] * 16 + v[7]) / 255f);
            default:
                // Reached with 0, 1, 2, 5, 7 or more than 8 digits, even when each digit checked
                // was valid.
                return default;
        }
    }

    /// <summary>Eight upper-case hex digits RRGGBBAA, no "#"; each channel clamped, scaled to 255 and rounded half to even.</summary>
    public static string ColorToHex(this Color color) =>
        string.Create(8, color, static (chars, c) =>
        {
            // The second argument is the position of the channel's first character. Each call
            // fills two characters, so the offsets step by 2 and together cover all eight places
            // of the new string.
            WriteByte(chars, 0, c.R);
            WriteByte(chars, 2, c.G);
            WriteByte(chars, 4, c.B);
            WriteByte(chars, 6, c.A);
        });

    /// <summary>
    /// Writes one channel as two hex digits at positions at and at + 1; the caller must leave room
    /// for both.
    /// </summary>
    private static void WriteByte(Span<char> chars, int at, float channel)
    {
        // Clamping comes before scaling so that b stays within 0..255 and both lookups below stay
        // inside the 16 digits. A channel of 1.2 gives 255 and -0.3 gives 0. For 0.5 the product
        // is 127.5, a tie that goes to the even 128 and is written "80".
        int b = (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.ToEven);
        const string Digits = "0123456789ABCDEF";
        // The upper four bits pick the first digit and the lower four the second: 165 gives 10 and
        // 5, hence "A5".
        chars[at] = Digits[b >> 4];
        chars[at + 1] = Digits[b & 15];
    }

    /// <summary>
    /// Returns 0..15, or -1 for anything else, which cannot be confused with a digit's value. Both
    /// letter cases are accepted, so "c" and "C" each give 12, although ColorToHex writes upper
    /// case only.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
