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

    /// <summary>The sequence this tween belongs to; it then plays on the sequence's timeline.</summary>
    internal SequenceCore? Owner;

    /// <summary>The caller's setter of a setter tween: an Action of float, Vector2, Vector3 or Color by kind.</summary>
    internal Delegate? Setter;

    // Values of every kind are held as four floats: x for floats, xy for 2D, xyz for 3D, xyzw for colours.
    internal Vector4 From;
    internal Vector4 To;

    /// <summary>A second object the tween is filed under, for a tween that moves a target of its own.</summary>
    internal object? Tag;

    // Made with the tween rather than on first need: a pooled tween that meets its first punch or
    // rotation late in a session would otherwise allocate in the middle of steady play.
    private readonly TweenExtras _extras = new();

    internal TweenExtras Extras => _extras;

    public TweenCore(TweenRunner runner) : base(runner, isTween: true) { }

    internal float Length => Delay + Duration;

    /// <summary>Seconds left to play, its delay included.</summary>
    internal float Remaining => Length - Elapsed;

    /// <summary>A tween filed under a destroyed component has nothing left to move.</summary>
    internal bool TargetGone => Target is Component { IsDestroyed: true } || Tag is Component { IsDestroyed: true };

    // Float tweens towards an end value are most of what runs: they skip the general apply, and
    // loose ones (not in a sequence) skip the general step too (see ActiveEntry). Set when the tween begins.
    private bool _floatTo;
    private float _perSecond;

    internal float PerSecond => _perSecond;

    /// <summary>A begun, loose, running float tween with nothing to watch: the runner may step it from its own copy.</summary>
    internal bool FitsFastPath => _floatTo && Duration > 0f && Owner == null && !Paused && Target is null;

    internal override bool Step(float step)
    {
        if (Target != null && TargetGone)
        {
            Cancel();
            return false;
        }
        Elapsed += step;
        return Goto(Elapsed);
    }

    /// <summary>A sequence's steady frame: a begun float tween inside its slot is shown directly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void GotoInSequence(float time)
    {
        float local = time - Delay;
        if (_floatTo && Begun && local >= 0f && local < Duration)
        {
            Unsafe.As<Action<float>>(Setter!)(From.X + (To.X - From.X) * Easing.EvaluateInline(Ease, local * _perSecond));
            return;
        }
        Goto(time);
    }

    internal override void JumpToEnd()
    {
        LeaveFastPath();
        Elapsed = Length;
        ShowEnd();
    }

    /// <summary>Shows the end value (beginning first if need be); exact, whatever the rounding of delay plus duration.</summary>
    internal void ShowEnd()
    {
        if (!Begun) Begin();
        Apply(1f);
    }

    internal override bool Touches(object target) => ReferenceEquals(Target, target) || ReferenceEquals(Tag, target);

    /// <summary>Shows the tween at <paramref name="time"/> seconds after its creation (delay included).</summary>
    internal bool Goto(float time)
    {
        if (time < Delay)
        {
            // Only a sequence moves a tween back before its delay; show the start again.
            if (Begun) Apply(0f);
            return false;
        }
        if (!Begun) Begin();
        // The end is decided on seconds, not on progress, so rounding can never cost a frame.
        float local = time - Delay;
        if (local >= Duration)
        {
            ShowEnd();
            return true;
        }
        float u = MathF.Min(local * _perSecond, 1f);
        if (_floatTo) Unsafe.As<Action<float>>(Setter!)(From.X + (To.X - From.X) * Easing.Evaluate(Ease, u));
        else Apply(u);
        return false;
    }

    private void Begin()
    {
        Begun = true;
        // Only loose tweens take the shortcut: inside a sequence the timeline moves them.
        _floatTo = Kind == TweenKind.Float && Motion == TweenMotion.To;
        _perSecond = Duration > 0f ? 1f / Duration : 0f;
        if (!FromGiven) From = Read();
        switch (Motion)
        {
            case TweenMotion.To:
                if (Relative) To = From + To;
                break;
            case TweenMotion.Blend:
                Extras.Applied = Vector4.Zero;
                break;
            case TweenMotion.Shake:
                Extras.JoltSegment = -1;
                Extras.JoltAngle = float.NaN;
                break;
            case TweenMotion.TurnShortest:
            {
                var x = Extras;
                x.TurnFrom = ReadRotation();
                x.TurnTo = Rotations.Euler(Relative ? Rotations.ToEuler(x.TurnFrom) + Xyz(To) : Xyz(To));
                break;
            }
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
                Write(From + (To - From) * e);
                break;
            case TweenMotion.Blend:
            {
                var x = Extras;
                var share = To * e;
                Write(Read() + (share - x.Applied));
                x.Applied = share;
                break;
            }
            case TweenMotion.Punch:
                Write(From + Extras.Amount * PunchWave(e));
                break;
            case TweenMotion.Shake:
                Write(From + ShakeOffset(u));
                break;
            case TweenMotion.TurnShortest:
                WriteRotation(Quaternion.Slerp(Extras.TurnFrom, Extras.TurnTo, e));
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
        var x = Extras;
        float wave = MathF.Sin(e * x.Vibrato * MathF.PI);
        if (wave < 0f) wave *= x.Elasticity;
        return wave * (1f - e);
    }

    // Jolts come at even steps; between two of them the value slides straight from one to the next.
    private Vector4 ShakeOffset(float u)
    {
        var x = Extras;
        int count = x.Vibrato;
        if (u >= 1f) return Vector4.Zero;
        float scaled = u * count;
        int segment = Math.Min((int)scaled, count - 1);
        if (segment != x.JoltSegment)
        {
            x.JoltA = segment == x.JoltSegment + 1 ? x.JoltB : Jolt(x, segment);
            x.JoltB = Jolt(x, segment + 1);
            x.JoltSegment = segment;
        }
        return Vector4.Lerp(x.JoltA, x.JoltB, scaled - segment);
    }

    private static Vector4 Jolt(TweenExtras x, int index)
    {
        if (index <= 0 || index >= x.Vibrato) return Vector4.Zero;
        // Each jolt heads roughly back across the start, turned by up to the randomness, so the
        // shake reads as a shudder rather than a drift.
        x.JoltAngle = float.IsNaN(x.JoltAngle)
            ? Rng.Range(0f, 360f)
            : x.JoltAngle + 180f + Rng.Range(-x.Randomness, x.Randomness);
        float fade = x.FadeOut ? 1f - (float)index / x.Vibrato : 1f;
        float radians = x.JoltAngle * Rotations.Deg2Rad;
        float depth = x.Amount.Z != 0f ? Rng.Range(-1f, 1f) : 0f;
        return new Vector4(MathF.Cos(radians) * x.Amount.X, MathF.Sin(radians) * x.Amount.Y, depth * x.Amount.Z, 0f) * fade;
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
            case TweenKind.Float: Unsafe.As<Action<float>>(Setter!)(v.X); break;
            case TweenKind.Vector2: Unsafe.As<Action<Vector2>>(Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: Unsafe.As<Action<Vector3>>(Setter!)(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.ColorValue: Unsafe.As<Action<Color>>(Setter!)(new Color(v.X, v.Y, v.Z, v.W)); break;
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
        Adopted = false;
    }

    internal override void Clear()
    {
        base.Clear();
        Setter = null;
        Tag = null;
        Begun = false;
        _floatTo = false;
        Relative = false;
        FromGiven = false;
        Owner = null;
    }
}
