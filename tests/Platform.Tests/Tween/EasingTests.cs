/*
 * Checks Easing.Evaluate against a table of known values and at both ends of each curve. Each row
 * of Reference lines up by index with Progress, so the two must change together. The end test
 * walks the enum itself and so also reaches an ease that has no row in the table.
 */
namespace MedDrift.Platform.Tests.Tweens;

public class EasingTests
{
    // Penner's equations evaluated in their own (time, begin, change, duration) form with a
    // duration of 2 s at t = 0.2, 0.5, 0.9 and 1.6 s, i.e. at progress 0.1, 0.25, 0.45 and 0.8.
    private static readonly float[] Progress = { 0.1f, 0.25f, 0.45f, 0.8f };

    /// <summary>
    /// Each row gives the curve at progress 0.1, 0.25, 0.45 and 0.8, in that order. InQuad, for
    /// example, squares them, so 0.45 gives 0.2025, and OutQuad at 0.1 is 1 - 0.9 * 0.9 = 0.19. The
    /// elastic and back rows hold values below 0 or above 1, so a result must not be clamped to
    /// that range.
    /// </summary>
    public static TheoryData<Ease, float[]> Reference => new()
    {
        { Ease.Linear, new[] { 0.100000f, 0.250000f, 0.450000f, 0.800000f } },
        { Ease.InSine, new[] { 0.012312f, 0.076120f, 0.239594f, 0.690983f } },
        { Ease.OutSine, new[] { 0.156434f, 0.382683f, 0.649448f, 0.951057f } },
        { Ease.InOutSine, new[] { 0.024472f, 0.146447f, 0.421783f, 0.904508f } },
        { Ease.InQuad, new[] { 0.010000f, 0.062500f, 0.202500f, 0.640000f } },
        { Ease.OutQuad, new[] { 0.190000f, 0.437500f, 0.697500f, 0.960000f } },
        { Ease.InOutQuad, new[] { 0.020000f, 0.125000f, 0.405000f, 0.920000f } },
        { Ease.InCubic, new[] { 0.001000f, 0.015625f, 0.091125f, 0.512000f } },
        { Ease.OutCubic, new[] { 0.271000f, 0.578125f, 0.833625f, 0.992000f } },
        { Ease.InOutCubic, new[] { 0.004000f, 0.062500f, 0.364500f, 0.968000f } },
        { Ease.InQuart, new[] { 0.000100f, 0.003906f, 0.041006f, 0.409600f } },
        { Ease.OutQuart, new[] { 0.343900f, 0.683594f, 0.908494f, 0.998400f } },
        { Ease.InOutQuart, new[] { 0.000800f, 0.031250f, 0.328050f, 0.987200f } },
        { Ease.InQuint, new[] { 0.000010f, 0.000977f, 0.018453f, 0.327680f } },
        { Ease.OutQuint, new[] { 0.409510f, 0.762695f, 0.949672f, 0.999680f } },
        { Ease.InOutQuint, new[] { 0.000160f, 0.015625f, 0.295245f, 0.994880f } },
        { Ease.InExpo, new[] { 0.001953f, 0.005524f, 0.022097f, 0.250000f } },
        { Ease.OutExpo, new[] { 0.500000f, 0.823223f, 0.955806f, 0.996094f } },
        { Ease.InOutExpo, new[] { 0.001953f, 0.015625f, 0.250000f, 0.992188f } },
        { Ease.InCirc, new[] { 0.005013f, 0.031754f, 0.106971f, 0.400000f } },
        { Ease.OutCirc, new[] { 0.435890f, 0.661438f, 0.835165f, 0.979796f } },
        { Ease.InOutCirc, new[] { 0.010102f, 0.066987f, 0.282055f, 0.958258f } },
        { Ease.InElastic, new[] { 0.001953f, -0.005524f, 0.011049f, -0.125000f } },
        { Ease.OutElastic, new[] { 1.250000f, 0.911612f, 1.044194f, 1.001953f } },
        { Ease.InOutElastic, new[] { 0.000339f, 0.011969f, 0.043412f, 1.003906f } },
        { Ease.InBack, new[] { -0.014314f, -0.064137f, -0.098388f, 0.294198f } },
        { Ease.OutBack, new[] { 0.408828f, 0.817410f, 1.065253f, 1.046451f } },
        { Ease.InOutBack, new[] { -0.037519f, -0.099682f, 0.259406f, 1.092556f } },
        { Ease.InBounce, new[] { 0.011875f, 0.027344f, 0.249844f, 0.697500f } },
        { Ease.OutBounce, new[] { 0.075625f, 0.472656f, 0.818906f, 0.940000f } },
        { Ease.InOutBounce, new[] { 0.030000f, 0.117188f, 0.462188f, 0.886250f } },
    };

    [Theory]
    [MemberData(nameof(Reference))]
    public void CurvesMatchTheReferenceEquations(Ease ease, float[] expected)
    {
        for (int i = 0; i < Progress.Length; i++)
            Assert.Equal(expected[i], Easing.Evaluate(ease, Progress[i]), 5e-5f);
    }

    [Fact]
    public void EveryCurveStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The plain formula does not always land on the ends: 2^(10(t - 1)), which fits the
            // InExpo row, gives about 0.001 at t = 0. The tight tolerance rejects that.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
        }
        // This equals the number of rows in Reference, so adding an ease fails here until the
        // count, and with it the table, is looked at again.
        Assert.Equal(31, Enum.GetValues<Ease>().Length);
    }
}
