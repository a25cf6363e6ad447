using System.Numerics;
using System.Runtime.CompilerServices;

namespace MedDrift.Platform;

/// <summary>
/// One pooled tween: a property, a motion and a clock. Its value is a pure function of its own
/// time, so a sequence can move it forwards or backwards along its timeline.
/// </summary>
internal sealed class TweenCore : Playable
{
    internal TweenKind Kind;
    internal TweenMotion Motion;
    internal float Duration;

    /// <summary>The end value is an offset from the start, resolved when the tween begins.</summary>
    internal bool Relative;

    /// <summary>The start value is given by the caller rather than read from the target.</summary>
    internal bool FromGiven;

    /// <summary>The start value has been captured: this happens at the end of the delay, not at creation.</summary>
    internal bool Begun;

    internal bool Completed;

    /// <summary>The sequence this tween belongs to; it then plays on the sequence's timeline.</summary>
    internal SequenceCore? Owner;

    internal Action<float>? SetFloat;
    internal Action<Vector2>? SetVector2;
    internal Action<Vector3>? SetVector3;
    internal Action<Color>? SetColor;

    // Values of every kind are held as four floats: x for floats, xy for 2D, xyz for 3D, xyzw for colours.
    internal Vector4 From;
    internal Vector4 To;

    // Shortest rotations: the start and end orientations.
    internal Quaternion TurnFrom;
    internal Quaternion TurnTo;

    // Blend: the share of the offset already added. Punch and shake: the amount and strength.
    internal Vector4 Applied;
    internal Vector4 Amount;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;

    // Shake state: the jolts at both ends of the current segment and the last jolt's angle.
    internal int JoltSegment;
    internal Vector4 JoltA;
    internal Vector4 JoltB;
    internal float JoltAngle;

    public TweenCore(TweenRunner runner) : base(runner) { }

    internal float Length => Delay + Duration;

    /// <summary>A tween filed under a destroyed component has nothing left to move.</summary>
    internal bool TargetGone => Target is Component { IsDestroyed: true };

    internal override bool Step(float step)
    {
        if (TargetGone)
        {
            Cancel();
            return false;
        }
        Elapsed += step;
        return Goto(Elapsed);
    }

    internal override void JumpToEnd()
    {
        Elapsed = Length;
        Goto(Elapsed);
    }

    internal override bool Touches(object target) => ReferenceEquals(Target, target);

    /// <summary>Shows the tween at <paramref name="time"/> seconds after its creation (delay included).</summary>
    internal bool Goto(float time)
    {
        if (time < Delay)
        {
            // Only a sequence moves a tween back before its delay; show the start again.
            if (Begun) Apply(0f);
            Completed = false;
            return false;
        }
        if (!Begun) Begin();
        float u = Duration > 0f ? (time - Delay) / Duration : 1f;
        if (u >= 1f)
        {
            Apply(1f);
            Completed = true;
            return true;
        }
        Apply(u);
        Completed = false;
        return false;
    }

    private void Begin()
    {
        Begun = true;
        if (!FromGiven) From = Read();
        switch (Motion)
        {
            case TweenMotion.To:
                if (Relative) To = From + To;
                break;
            case TweenMotion.Blend:
                Applied = Vector4.Zero;
                break;
            case TweenMotion.Shake:
                JoltSegment = -1;
                JoltAngle = float.NaN;
                break;
            case TweenMotion.TurnShortest:
                TurnFrom = ReadRotation();
                TurnTo = Rotations.Euler(Relative ? Rotations.ToEuler(TurnFrom) + Xyz(To) : Xyz(To));
                break;
            case TweenMotion.TurnWhole:
                // Start from the angles as read back (0..360), so the turn covers the whole difference.
                From = new Vector4(Rotations.ToEuler(ReadRotation()), 0f);
                if (Relative) To = From + To;
                break;
        }
    }

    private void Apply(float u)
    {
        float e = Easing.Evaluate(Ease, u);
        switch (Motion)
        {
            case TweenMotion.To:
                if (Kind == TweenKind.Float) SetFloat!(From.X + (To.X - From.X) * e);
                else Write(From + (To - From) * e);
                break;
            case TweenMotion.Blend:
            {
                var share = To * e;
                Write(Read() + (share - Applied));
                Applied = share;
                break;
            }
            case TweenMotion.Punch:
                Write(From + Amount * PunchWave(e));
                break;
            case TweenMotion.Shake:
                Write(From + ShakeOffset(u));
                break;
            case TweenMotion.TurnShortest:
                WriteRotation(Quaternion.Slerp(TurnFrom, TurnTo, e));
                break;
            case TweenMotion.TurnWhole:
                WriteRotation(Rotations.Euler(Xyz(From + (To - From) * e)));
                break;
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    private Quaternion ReadRotation() => Kind == TweenKind.Rotation
        ? Unsafe.As<Transform>(Target!).Rotation
        : Unsafe.As<Transform>(Target!).LocalRotation;

    private void WriteRotation(Quaternion q)
    {
        if (Kind == TweenKind.Rotation) Unsafe.As<Transform>(Target!).Rotation = q;
        else Unsafe.As<Transform>(Target!).LocalRotation = q;
    }

    // Swings about the start: each swing is one lobe of a sine, the far-side lobes scaled by the
    // elasticity, all fading linearly so the last swing settles exactly on the start.
    private float PunchWave(float e)
    {
        if (e >= 1f) return 0f;
        float wave = MathF.Sin(e * Vibrato * MathF.PI);
        if (wave < 0f) wave *= Elasticity;
        return wave * (1f - e);
    }

    // Jolts come at even steps; between two of them the value slides straight from one to the next.
    private Vector4 ShakeOffset(float u)
    {
        int count = Vibrato;
        if (u >= 1f) return Vector4.Zero;
        float scaled = u * count;
        int segment = Math.Min((int)scaled, count - 1);
        if (segment != JoltSegment)
        {
            JoltA = segment == JoltSegment + 1 ? JoltB : Jolt(segment);
            JoltB = Jolt(segment + 1);
            JoltSegment = segment;
        }
        return Vector4.Lerp(JoltA, JoltB, scaled - segment);
    }

    private Vector4 Jolt(int index)
    {
        if (index <= 0 || index >= Vibrato) return Vector4.Zero;
        // Each jolt heads roughly back across the start, turned by up to the randomness, so the
        // shake reads as a shudder rather than a drift.
        JoltAngle = float.IsNaN(JoltAngle)
            ? Rng.Range(0f, 360f)
            : JoltAngle + 180f + Rng.Range(-Randomness, Randomness);
        float fade = FadeOut ? 1f - (float)index / Vibrato : 1f;
        float radians = JoltAngle * Rotations.Deg2Rad;
        float depth = Amount.Z != 0f ? Rng.Range(-1f, 1f) : 0f;
        return new Vector4(MathF.Cos(radians) * Amount.X, MathF.Sin(radians) * Amount.Y, depth * Amount.Z, 0f) * fade;
    }

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Color:
                return ToVector(Unsafe.As<IColorTarget>(Target!).Color);
            case TweenKind.Alpha:
                return new Vector4(Unsafe.As<IColorTarget>(Target!).Color.A, 0f, 0f, 0f);
            case TweenKind.Fill:
                return new Vector4(Unsafe.As<IFillTarget>(Target!).FillAmount, 0f, 0f, 0f);
            case TweenKind.AnchoredPosition:
                return ToVector(Unsafe.As<IAnchoredTarget>(Target!).AnchoredPosition);
            case TweenKind.SizeDelta:
                return ToVector(Unsafe.As<IAnchoredTarget>(Target!).SizeDelta);
            case TweenKind.Position:
                return new Vector4(Unsafe.As<Transform>(Target!).Position, 0f);
            case TweenKind.LocalPosition:
                return new Vector4(Unsafe.As<Transform>(Target!).LocalPosition, 0f);
            case TweenKind.LocalScale:
                return new Vector4(Unsafe.As<Transform>(Target!).LocalScale, 0f);
            default:
                // Setter tweens have no getter: their start was given, so this is the last value written.
                return From;
        }
    }

    private void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Float: SetFloat!(v.X); break;
            case TweenKind.Vector2: SetVector2!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: SetVector3!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.ColorValue: SetColor!(new Color(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Color: Unsafe.As<IColorTarget>(Target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Alpha:
            {
                var target = Unsafe.As<IColorTarget>(Target!);
                target.Color = target.Color.WithAlpha(v.X);
                break;
            }
            case TweenKind.Fill: Unsafe.As<IFillTarget>(Target!).FillAmount = v.X; break;
            case TweenKind.AnchoredPosition: Unsafe.As<IAnchoredTarget>(Target!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.SizeDelta: Unsafe.As<IAnchoredTarget>(Target!).SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenKind.Position: Unsafe.As<Transform>(Target!).Position = Xyz(v); break;
            case TweenKind.LocalPosition: Unsafe.As<Transform>(Target!).LocalPosition = Xyz(v); break;
            case TweenKind.LocalScale: Unsafe.As<Transform>(Target!).LocalScale = Xyz(v); break;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
    private static Vector4 ToVector(Vector2 v) => new(v.X, v.Y, 0f, 0f);

    internal override void End()
    {
        base.End();
        Owner = null;
    }

    internal override void Clear()
    {
        base.Clear();
        SetFloat = null;
        SetVector2 = null;
        SetVector3 = null;
        SetColor = null;
        Begun = false;
        Completed = false;
        Relative = false;
        FromGiven = false;
        Owner = null;
    }
}
