using System.Numerics;
using MedDrift.Game;
using Xunit.Abstractions;

namespace MedDrift.Game.Tests.Assets;

/// <summary>
/// The sub-enemies (danger) and the pick-ups (good) must not differ by colour alone. A generated
/// screenshot of every sub-enemy kind, a med and a coin on the field's dark ground, seen through
/// the protanopia and deuteranopia simulations of Machado, Oliveira and Fernandes (2009, full
/// severity), still tells each kind from the meds and the coins: their mean colours lie at least
/// 20 apart in CIEDE2000, and the outline tells danger from good in every view as well: dark round
/// a sub-enemy, light round a pick-up.
/// </summary>
public class ColourVisionTests
{
    private readonly ITestOutputHelper _out;

    public ColourVisionTests(ITestOutputHelper output) => _out = output;

    /// <summary>The field's ground behind everything, as the screenshot has it.</summary>
    private static readonly Vector3 Ground = new(0.02f, 0.03f, 0.08f);

    private static readonly Matrix4x4 Protanopia = Rows(
        (0.152286f, 1.052583f, -0.204868f),
        (0.114503f, 0.786281f, 0.099216f),
        (-0.003882f, -0.048116f, 1.051998f));

    private static readonly Matrix4x4 Deuteranopia = Rows(
        (0.367322f, 0.860646f, -0.227968f),
        (0.280085f, 0.672501f, 0.047413f),
        (-0.011820f, 0.042940f, 0.968881f));

    public static TheoryData<string> Views => new() { "normal", "protanopia", "deuteranopia" };

    [Theory]
    [MemberData(nameof(Views))]
    public void EverySubEnemyKindStandsApartFromMedsAndCoins(string view)
    {
        var sight = view switch { "protanopia" => Protanopia, "deuteranopia" => Deuteranopia, _ => Matrix4x4.Identity };
        var good = new[] { ("med", PickupArt.Med()), ("coin", PickupArt.Coin()) };
        var goodLooks = good.Select(g => (g.Item1, Look(Screenshot(g.Item2), sight))).ToArray();
        var faults = new List<string>();
        foreach (var (name, look) in goodLooks)
        {
            _out.WriteLine($"{view} {name}: mean {look.Mean}, outline luminance {look.Outline:0.000}");
            if (look.Outline < 0.3f) faults.Add($"{view}: the {name}'s outline is not light ({look.Outline:0.000})");
        }
        for (int kind = 1; kind <= ArtNames.SubEnemyKinds; kind++)
        {
            var look = Look(Screenshot(EnemyArt.Sub(kind)), sight);
            _out.WriteLine($"{view} sub-enemy {kind}: mean {look.Mean}, outline luminance {look.Outline:0.000}");
            if (look.Outline > 0.06f) faults.Add($"{view}: sub-enemy {kind}'s outline is not dark ({look.Outline:0.000})");
            foreach (var (name, other) in goodLooks)
            {
                float difference = Ciede2000(Lab(look.Mean), Lab(other.Mean));
                _out.WriteLine($"  against the {name}: {difference:0.0}");
                if (difference < 20f) faults.Add($"{view}: sub-enemy {kind} and the {name} differ by only {difference:0.0}");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>The picture drawn over the ground, as linear RGB with the picture's own alpha kept beside it.</summary>
    private static (Vector3 Colour, float Alpha)[,] Screenshot(ArtPicture picture)
    {
        var shot = new (Vector3, float)[picture.Width, picture.Height];
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                int i = (y * picture.Width + x) * 4;
                var rgb = new Vector3(Linear(picture.Rgba[i]), Linear(picture.Rgba[i + 1]), Linear(picture.Rgba[i + 2]));
                float a = picture.Rgba[i + 3] / 255f;
                shot[x, y] = (rgb * a + Ground * (1f - a), a);
            }
        }
        return shot;
    }

    /// <summary>
    /// What a viewer sees of one object: the mean colour of its solid part, and the mean luminance
    /// of its outline (the solid pixels next to a see-through one).
    /// </summary>
    private static (Vector3 Mean, float Outline) Look((Vector3 Colour, float Alpha)[,] shot, Matrix4x4 sight)
    {
        int w = shot.GetLength(0), h = shot.GetLength(1);
        var sum = Vector3.Zero;
        int solid = 0, edge = 0;
        float outline = 0f;
        for (int y = 1; y < h - 1; y++)
        {
            for (int x = 1; x < w - 1; x++)
            {
                if (shot[x, y].Alpha < 0.9f) continue;
                var seen = Vector3.Clamp(Vector3.Transform(shot[x, y].Colour, sight), Vector3.Zero, Vector3.One);
                sum += seen;
                solid++;
                bool border = shot[x - 1, y].Alpha < 0.9f || shot[x + 1, y].Alpha < 0.9f || shot[x, y - 1].Alpha < 0.9f || shot[x, y + 1].Alpha < 0.9f;
                if (!border) continue;
                outline += 0.2126f * seen.X + 0.7152f * seen.Y + 0.0722f * seen.Z;
                edge++;
            }
        }
        Assert.True(solid > 50 && edge > 10);
        return (sum / solid, outline / edge);
    }

    private static float Linear(byte value)
    {
        float c = value / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static Matrix4x4 Rows((float, float, float) r, (float, float, float) g, (float, float, float) b) =>
        // Vector3.Transform multiplies a row vector, so the rows of the paper's matrix go in as columns.
        new(r.Item1, g.Item1, b.Item1, 0f, r.Item2, g.Item2, b.Item2, 0f, r.Item3, g.Item3, b.Item3, 0f, 0f, 0f, 0f, 1f);

    /// <summary>CIE L*a*b* (D65) of a linear RGB colour.</summary>
    private static Vector3 Lab(Vector3 rgb)
    {
        float x = 0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z;
        float y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        float z = 0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z;
        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
        float fx = F(x / 0.95047f), fy = F(y), fz = F(z / 1.08883f);
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));
    }

    /// <summary>The CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation), with kL = kC = kH = 1.</summary>
    internal static float Ciede2000(Vector3 lab1, Vector3 lab2)
    {
        double l1 = lab1.X, a1 = lab1.Y, b1 = lab1.Z, l2 = lab2.X, a2 = lab2.Y, b2 = lab2.Z;
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2);
        double cMean = (c1 + c2) / 2;
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cMean, 7) / (Math.Pow(cMean, 7) + Math.Pow(25, 7))));
        double ap1 = (1 + g) * a1, ap2 = (1 + g) * a2;
        double cp1 = Math.Sqrt(ap1 * ap1 + b1 * b1), cp2 = Math.Sqrt(ap2 * ap2 + b2 * b2);
        double hp1 = cp1 == 0 ? 0 : Degrees(Math.Atan2(b1, ap1)), hp2 = cp2 == 0 ? 0 : Degrees(Math.Atan2(b2, ap2));
        double dL = l2 - l1, dC = cp2 - cp1;
        double dh = cp1 * cp2 == 0 ? 0 : hp2 - hp1 > 180 ? hp2 - hp1 - 360 : hp2 - hp1 < -180 ? hp2 - hp1 + 360 : hp2 - hp1;
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Radians(dh / 2));
        double lMean = (l1 + l2) / 2, cpMean = (cp1 + cp2) / 2;
        double hMean = cp1 * cp2 == 0 ? hp1 + hp2
            : Math.Abs(hp1 - hp2) <= 180 ? (hp1 + hp2) / 2
            : hp1 + hp2 < 360 ? (hp1 + hp2 + 360) / 2 : (hp1 + hp2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
            + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Math.Pow(cpMean, 7) / (Math.Pow(cpMean, 7) + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2));
        double sc = 1 + 0.045 * cpMean, sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        return (float)Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }

    private static double Degrees(double radians)
    {
        double d = radians * 180 / Math.PI;
        return d < 0 ? d + 360 : d;
    }

    private static double Radians(double degrees) => degrees * Math.PI / 180;

    [Theory]
    // Pairs from Sharma, Wu and Dalal's table of test data for the formula.
    [InlineData(50f, 2.6772f, -79.7751f, 50f, 0f, -82.7485f, 2.0425f)]
    [InlineData(50f, 2.5f, 0f, 50f, 0f, -2.5f, 4.3065f)]
    [InlineData(50f, 2.5f, 0f, 73f, 25f, -18f, 27.1492f)]
    [InlineData(60.2574f, -34.0099f, 36.2677f, 60.4626f, -34.1751f, 39.4387f, 1.2644f)]
    [InlineData(22.7233f, 20.0904f, -46.6940f, 23.0331f, 14.9730f, -42.5619f, 2.0373f)]
    public void TheColourDifferenceMatchesThePublishedPairs(float l1, float a1, float b1, float l2, float a2, float b2, float expected) =>
        Assert.Equal(expected, Ciede2000(new Vector3(l1, a1, b1), new Vector3(l2, a2, b2)), 0.001f);
}
