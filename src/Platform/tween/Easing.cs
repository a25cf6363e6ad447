/*
 * Turns linear progress into eased progress with one closed formula per ease, chosen by a switch
 * and keeping no state. Many Out cases shift t by -1 so that the curve settles at its end, and
 * most InOut cases double t and join two half-height pieces at 0.5. EvaluateInline answers two
 * eases itself and hands the rest to Evaluate; the bounce cases all derive from BounceOut. Callers
 * supply t in 0..1, as only some cases guard their ends.
 */
namespace MedDrift.Platform;

/// <summary>
/// Evaluates an <see cref="Ease"/> at a point of a tween's progress. Every curve maps 0 to 0 and 1
/// to 1; Back and Elastic overshoot in between, which is what gives a panel its bounce.
/// </summary>
public static class Easing
{
    // Overshoot of the Back family: about 10% past the target.
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. Each InOut half is drawn at half height, which would shrink the overshoot too,
    /// so the constant is raised to make up for it.
    /// </summary>
    private const float BackOvershootInOut = BackOvershoot * 1.525f;

    // Period of the Elastic family (the InOut curve stretches it by half to fit two halves).
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = ElasticPeriod * 1.5f;
    private const float TwoPi = MathF.PI * 2f;
    private const float HalfPi = MathF.PI * 0.5f;

    /// <summary>
    /// <see cref="Evaluate"/> for the tween runner's loop: the default ease and Linear, which most
    /// tweens use, are worked out in place (the same sums), the others through the full table.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static float EvaluateInline(Ease ease, float t)
    {
        // Must stay equal to the OutQuad case in Evaluate: 0.5 gives -0.5 * -1.5 = 0.75 in both.
        if (ease == Ease.OutQuad) return -t * (t - 2f);
        if (ease == Ease.Linear) return t;
        return Evaluate(ease, t);
    }

    /// <summary>The eased progress for <paramref name="t"/>, the linear progress 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t;
                // Second half: 0.75 has become 1.5 and now 0.5, giving -0.5 * (0.5 * -1.5 - 1) =
                // 0.875. At the join t is 0 and the result 0.5, where the first half ends.
                t -= 1f;
                return -0.5f * (t * (t - 2f) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t -= 1f; return t * t * t + 1f;
            case Ease.InOutCubic:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t;
                // Runs t from -1 to 0 over the second half: 0.75 becomes -0.5 and gives 0.5 *
                // (-0.125 + 2) = 0.9375.
                t -= 2f;
                return 0.5f * (t * t * t + 2f);
            case Ease.InQuart: return t * t * t * t;
            // An even power loses the sign of the shifted t, so it is subtracted from 1 where the
            // odd powers are added.
            case Ease.OutQuart: t -= 1f; return 1f - t * t * t * t;
            case Ease.InOutQuart:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t;
                t -= 2f;
                return -0.5f * (t * t * t * t - 2f);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: t -= 1f; return t * t * t * t * t + 1f;
            case Ease.InOutQuint:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t * t * t + 2f);
            // The power alone gives 2^-10, about 0.001, at t = 0; the guard makes the start
            // exactly 0.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                t *= 2f;
                if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
                return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
            // The floor of 0 keeps a t slightly above 1 from giving the square root a negative
            // number and so NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: t -= 1f; return MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.InOutCirc:
                t *= 2f;
                if (t < 1f) return -0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) - 1f);
                t -= 2f;
                return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) + 1f);
            case Ease.InElastic:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // A quarter period puts the sine at -1 when the shifted t is 0, so the negated
                // product ends on 1.
                const float s = ElasticPeriod / 4f;
                t -= 1f;
                return -(MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod));
            }
            case Ease.OutElastic:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                const float s = ElasticPeriod / 4f;
                // At 0 the sine is -1 and the sum 0; near 1 the formula tends to about 1.0005,
                // which is why t >= 1 returns early.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriod) + 1f;
            }
            case Ease.InOutElastic:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                const float s = ElasticPeriodInOut / 4f;
                // Maps progress to -1..1 with the join at 0, where both branches give 0.5.
                t = t * 2f - 1f;
                if (t < 0f) return -0.5f * (MathF.Pow(2f, 10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriodInOut));
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / ElasticPeriodInOut) * 0.5f + 1f;
            }
            // Negative early on: 0.5 gives 0.25 * (1.35079 - 1.70158), about -0.088, so users of
            // the result must accept values outside 0..1.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: t -= 1f; return t * t * ((BackOvershoot + 1f) * t + BackOvershoot) + 1f;
            case Ease.InOutBack:
                t *= 2f;
                if (t < 1f) return 0.5f * (t * t * ((BackOvershootInOut + 1f) * t - BackOvershootInOut));
                t -= 2f;
                return 0.5f * (t * t * ((BackOvershootInOut + 1f) * t + BackOvershootInOut) + 2f);
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce:
                // The first half is the mirrored bounce at half height: 0.25 gives (1 -
                // BounceOut(0.5)) * 0.5 = (1 - 0.765625) * 0.5, about 0.117.
                return t < 0.5f ? (1f - BounceOut(1f - t * 2f)) * 0.5f : BounceOut(t * 2f - 1f) * 0.5f + 0.5f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Not an easing this library knows.");
        }
    }

    // Four parabolic hops, each lower than the last, landing on 1.
    private static float BounceOut(float t)
    {
        // This is 2.75 squared, so the first hop reaches 1 at t = 1 / 2.75. Each later hop centres
        // t on its own low point and adds that point's height; the second spans 0.5 / 2.75 either
        // side, giving 0.25 + 0.75 = 1 at its edges. Changing one constant breaks the joins.
        const float k = 7.5625f;
        if (t < 1f / 2.75f) return k * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return k * t * t + 0.75f; }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return k * t * t + 0.9375f; }
        t -= 2.625f / 2.75f;
        return k * t * t + 0.984375f;
    }
}
