using System.Numerics;
using System.Runtime.CompilerServices;

namespace MedDrift.Platform;

/// <summary>
/// Plays every tween and sequence of one engine. The frame calls <see cref="Update"/> once, after
/// the timed routines: scaled tweens move by the scaled step, real-time ones by the real step.
/// Tweens and sequences update in the order they were made, so a jump made just before a slide
/// is in place when the slide reads its start. Everything is pooled: once warm, starting a tween
/// with a cached setter or callback allocates nothing, and neither does a frame.
/// </summary>
public sealed class TweenRunner
{
    private ActiveEntry[] _active = new ActiveEntry[64];
    private int _count;
    private bool _updating;

    // Where the sweep of the current update stands, so it can resume after a throw and walks over
    // the list from its setters and callbacks can step past the places it has moved entries out of.
    private int _scan;
    private int _kept;
    private readonly Stack<TweenCore> _freeTweens = new();
    private readonly Stack<SequenceCore> _freeSequences = new();

    /// <summary>The ease every new tween starts with (sequences start Linear: their tweens carry the shape).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences playing, delayed or paused (tweens inside a sequence not counted).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = Live(0); i < _count; i = Live(i + 1))
            {
                var p = _active[i].Item;
                if (p.Alive && !p.Adopted) n++;
            }
            return n;
        }
    }

    /// <summary>Where exceptions thrown by setters and callbacks go (the log event unless set); the tween that threw is cancelled.</summary>
    internal Action<Exception>? Fault;

    /// <summary>Fills the pools ahead of time, so the first busy scene does not grow them.</summary>
    public void Reserve(int tweens, int sequences)
    {
        for (int i = _freeTweens.Count; i < tweens; i++) _freeTweens.Push(new TweenCore(this));
        for (int i = _freeSequences.Count; i < sequences; i++) _freeSequences.Push(new SequenceCore(this));
        EnsureCapacity(tweens + sequences);
    }

    public void Update(float scaledStep, float realStep)
    {
        if (!(scaledStep >= 0f) || float.IsInfinity(scaledStep))
            throw new ArgumentOutOfRangeException(nameof(scaledStep), scaledStep, "Tween steps are zero or more seconds.");
        if (!(realStep >= 0f) || float.IsInfinity(realStep))
            throw new ArgumentOutOfRangeException(nameof(realStep), realStep, "Tween steps are zero or more seconds.");
        if (_updating) throw new InvalidOperationException("The tween runner is already updating.");
        _updating = true;
        int count = _count;
        _scan = 0;
        _kept = 0;
        try
        {
            while (true)
            {
                // The guard sits outside the sweep so the sweep itself runs at full speed; after a
                // throw it picks up again just past the tween that threw.
                try
                {
                    Sweep(count, scaledStep, realStep);
                    break;
                }
                catch (Exception e)
                {
                    var p = _active[_scan].Item;
                    if (p.Alive) p.Cancel();
                    Report(e);
                    p.InList = false;
                    PushFree(p);
                    _scan++;
                }
            }
        }
        finally
        {
            // Tweens started by callbacks during this update wait for the next one. Closing the gap
            // from where the sweep stands, not from `count`, keeps the list whole even when a fault
            // handler throws out of the update: the tweens not reached yet simply wait too.
            int kept = _kept;
            for (int i = _scan; i < _count; i++) MoveEntry(i, kept++);
            Array.Clear(_active, kept, _count - kept);
            _count = kept;
            _updating = false;
        }
    }

    private void Sweep(int count, float scaledStep, float realStep)
    {
        int kept = _kept;
        for (int i = _scan; i < count; i++)
        {
            _scan = i;
            // The array is read afresh each time round: a setter or callback that starts tweens may
            // swap in a larger one (it only appends past `count`; the sweep writes at or before `i`).
            ref var entry = ref _active[i];

            // The plain float tween is what most frames are made of: it steps from its entry alone,
            // until its last step, which the general step below takes.
            if (entry.Setter is { } setter)
            {
                float time = entry.Elapsed + (entry.RealTime ? realStep : scaledStep);
                float local = time - entry.Delay;
                if (local < entry.Duration)
                {
                    entry.Elapsed = time;
                    setter(entry.From + entry.Delta * Easing.EvaluateInline(entry.Ease, local * entry.PerSecond));
                    // Kept only once the setter has returned: one that throws is dropped by the guard.
                    if (kept != i) MoveEntry(i, kept);
                    _kept = ++kept;
                    continue;
                }
                // Its last step is the general step's.
                HandBack(ref entry);
            }

            var p = entry.Item;
            float step = p.RealTime ? realStep : scaledStep;
            if (p.Alive && !p.Paused && !p.Adopted)
            {
                bool finished = p.IsTween ? Unsafe.As<TweenCore>(p).Step(step) : Unsafe.As<SequenceCore>(p).Step(step);
                if (finished && p.Alive) p.Complete();
            }
            if (!p.Alive)
            {
                p.InList = false;
                PushFree(p);
                continue;
            }
            if (p.Adopted)
            {
                // Taken into a sequence: it plays on the sequence's timeline from now on.
                p.InList = false;
                continue;
            }
            if (kept != i) MoveEntry(i, kept);
            // A tween with only a step or two left ends on the general step anyway: handing it over
            // and back would cost more than it saves.
            if (p.IsTween && !p.OnFastPath && Unsafe.As<TweenCore>(p).FitsFastPath && Unsafe.As<TweenCore>(p).Remaining > 2f * step)
                EnterFastPath(kept, Unsafe.As<TweenCore>(p));
            _kept = ++kept;
        }
        _scan = count;
    }

    private void MoveEntry(int from, int to)
    {
        var active = _active;
        active[to] = active[from];
        active[to].Item.ListIndex = to;
    }

    private void EnterFastPath(int index, TweenCore t)
    {
        ref var entry = ref _active[index];
        entry.Setter = Unsafe.As<Action<float>>(t.Setter!);
        entry.Elapsed = t.Elapsed;
        entry.Delay = t.Delay;
        entry.Duration = t.Duration;
        entry.PerSecond = t.PerSecond;
        entry.From = t.From.X;
        entry.Delta = t.To.X - t.From.X;
        entry.Ease = t.Ease;
        entry.RealTime = t.RealTime;
        t.OnFastPath = true;
    }

    /// <summary>Hands a tween stepped from its entry back to the general step, its clock brought up to date.</summary>
    internal void LeaveFastPath(Playable p)
    {
        p.OnFastPath = false;
        if (!p.InList || (uint)p.ListIndex >= (uint)_active.Length) return;
        ref var entry = ref _active[p.ListIndex];
        if (ReferenceEquals(entry.Item, p)) HandBack(ref entry);
    }

    // The entry's clock goes back to its tween, and the entry stops stepping it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void HandBack(ref ActiveEntry entry)
    {
        var p = entry.Item;
        p.OnFastPath = false;
        p.Elapsed = entry.Elapsed;
        entry.Setter = null;
    }

    // ---- Starting tweens -------------------------------------------------------------------

    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public Tween Value(float from, float to, float seconds, Action<float> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = NewTween(TweenKind.Float, TweenMotion.To, null, seconds);
        t.Setter = setter;
        t.FromGiven = true;
        t.From = new Vector4(from, 0f, 0f, 0f);
        t.To = new Vector4(to, 0f, 0f, 0f);
        return new Tween(t);
    }

    public Tween Value(Vector2 from, Vector2 to, float seconds, Action<Vector2> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = NewTween(TweenKind.Vector2, TweenMotion.To, null, seconds);
        t.Setter = setter;
        t.FromGiven = true;
        t.From = new Vector4(from, 0f, 0f);
        t.To = new Vector4(to, 0f, 0f);
        return new Tween(t);
    }

    public Tween Value(Vector3 from, Vector3 to, float seconds, Action<Vector3> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = NewTween(TweenKind.Vector3, TweenMotion.To, null, seconds);
        t.Setter = setter;
        t.FromGiven = true;
        t.From = new Vector4(from, 0f);
        t.To = new Vector4(to, 0f);
        return new Tween(t);
    }

    public Tween Value(Color from, Color to, float seconds, Action<Color> setter)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = NewTween(TweenKind.ColorValue, TweenMotion.To, null, seconds);
        t.Setter = setter;
        t.FromGiven = true;
        t.From = from.ToVector4();
        t.To = to.ToVector4();
        return new Tween(t);
    }

    /// <summary>Tints a target from its colour when the tween begins to <paramref name="to"/>.</summary>
    public Tween Color(IColorTarget target, Color to, float seconds) =>
        new(NewTarget(TweenKind.Color, target, to.ToVector4(), seconds));

    /// <summary>Fades only the alpha of a target's colour, leaving its hue alone.</summary>
    public Tween Alpha(IColorTarget target, float to, float seconds) =>
        new(NewTarget(TweenKind.Alpha, target, new Vector4(to, 0f, 0f, 0f), seconds));

    public Tween Fill(IFillTarget target, float to, float seconds) =>
        new(NewTarget(TweenKind.Fill, target, new Vector4(to, 0f, 0f, 0f), seconds));

    /// <summary>Slides or resizes a UI rect to <paramref name="to"/>.</summary>
    public Tween To(IAnchoredTarget target, RectProperty property, Vector2 to, float seconds) =>
        new(NewTarget(Kind(property), target, new Vector4(to, 0f, 0f), seconds));

    /// <summary>
    /// Moves a UI rect's value by <paramref name="by"/>, adding to whatever else moves it: two
    /// overlapping offsets of the same rect end up moved by their sum.
    /// </summary>
    public Tween Offset(IAnchoredTarget target, RectProperty property, Vector2 by, float seconds)
    {
        var t = NewTarget(Kind(property), target, new Vector4(by, 0f, 0f), seconds);
        t.Motion = TweenMotion.Blend;
        return new Tween(t);
    }

    /// <summary>
    /// Springs a UI rect's value towards value + <paramref name="amount"/> and back, swinging about
    /// the start <paramref name="vibrato"/> times; <paramref name="elasticity"/> (0..1) is how far the
    /// far-side swings go. It ends exactly where it began. Punches start Linear.
    /// </summary>
    public Tween Punch(IAnchoredTarget target, RectProperty property, Vector2 amount, float seconds, int vibrato = 10, float elasticity = 1f)
    {
        CheckPunch(vibrato, elasticity);
        var t = NewTarget(Kind(property), target, default, seconds);
        SetPunch(t, new Vector4(amount, 0f, 0f), vibrato, elasticity);
        return new Tween(t);
    }

    /// <summary>
    /// Jolts a UI rect's value about its start <paramref name="vibrato"/> times, each jolt up to
    /// <paramref name="strength"/> away, heading back across the start turned by up to
    /// <paramref name="randomness"/> degrees; with <paramref name="fadeOut"/> the jolts shrink towards
    /// the end. It ends exactly where it began. Shakes start Linear.
    /// </summary>
    public Tween Shake(IAnchoredTarget target, RectProperty property, float seconds, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        CheckShake(vibrato, randomness);
        var t = NewTarget(Kind(property), target, default, seconds);
        SetShake(t, new Vector4(strength, 0f, 0f), vibrato, randomness, fadeOut);
        return new Tween(t);
    }

    /// <summary>Moves or scales a transform to <paramref name="to"/>.</summary>
    public Tween To(Transform target, TransformProperty property, Vector3 to, float seconds) =>
        new(NewTarget(Kind(property), target, new Vector4(to, 0f), seconds));

    /// <summary>
    /// Moves a transform's value by <paramref name="by"/>, adding to whatever else moves it: two
    /// overlapping offsets of the same object end up moved by their sum.
    /// </summary>
    public Tween Offset(Transform target, TransformProperty property, Vector3 by, float seconds)
    {
        var t = NewTarget(Kind(property), target, new Vector4(by, 0f), seconds);
        t.Motion = TweenMotion.Blend;
        return new Tween(t);
    }

    /// <summary>Turns a transform's world rotation to the Euler angles <paramref name="toEuler"/> (degrees).</summary>
    public Tween Rotate(Transform target, Vector3 toEuler, float seconds, RotationPath path = RotationPath.Shortest) =>
        NewTurn(TweenKind.Rotation, target, toEuler, seconds, path);

    /// <summary>Turns a transform's local rotation to the Euler angles <paramref name="toEuler"/> (degrees).</summary>
    public Tween RotateLocal(Transform target, Vector3 toEuler, float seconds, RotationPath path = RotationPath.Shortest) =>
        NewTurn(TweenKind.LocalRotation, target, toEuler, seconds, path);

    /// <summary>The transform version of <see cref="Punch(IAnchoredTarget, RectProperty, Vector2, float, int, float)"/>.</summary>
    public Tween Punch(Transform target, TransformProperty property, Vector3 amount, float seconds, int vibrato = 10, float elasticity = 1f)
    {
        CheckPunch(vibrato, elasticity);
        var t = NewTarget(Kind(property), target, default, seconds);
        SetPunch(t, new Vector4(amount, 0f), vibrato, elasticity);
        return new Tween(t);
    }

    /// <summary>The transform version of <see cref="Shake(IAnchoredTarget, RectProperty, float, Vector2, int, float, bool)"/>; a z strength of 0 keeps it flat.</summary>
    public Tween Shake(Transform target, TransformProperty property, float seconds, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        CheckShake(vibrato, randomness);
        var t = NewTarget(Kind(property), target, default, seconds);
        SetShake(t, new Vector4(strength, 0f), vibrato, randomness, fadeOut);
        return new Tween(t);
    }

    /// <summary>A new, empty sequence; append its slots before the next update.</summary>
    public Sequence Sequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceCore(this);
        s.Alive = true;
        s.Ease = Ease.Linear;
        Add(s);
        return new Sequence(s);
    }

    // ---- By target -------------------------------------------------------------------------

    /// <summary>Pauses the tweens of <paramref name="target"/> and the sequences holding one; returns how many.</summary>
    public int PauseAll(object target) => SetPausedAll(target, true);

    public int ResumeAll(object target) => SetPausedAll(target, false);

    /// <summary>Cancels, without completing, the tweens of <paramref name="target"/> and the sequences holding one.</summary>
    public int CancelAll(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = Live(0); i < _count; i = Live(i + 1))
        {
            var p = _active[i].Item;
            if (IsStandalone(p) && p.Touches(target))
            {
                p.Cancel();
                n++;
            }
        }
        return n;
    }

    /// <summary>Cancels everything, as when a scene is left.</summary>
    public void CancelEverything()
    {
        for (int i = Live(0); i < _count; i = Live(i + 1))
        {
            var p = _active[i].Item;
            if (IsStandalone(p)) p.Cancel();
        }
    }

    private int SetPausedAll(object target, bool paused)
    {
        ArgumentNullException.ThrowIfNull(target);
        int n = 0;
        for (int i = Live(0); i < _count; i = Live(i + 1))
        {
            var p = _active[i].Item;
            if (IsStandalone(p) && p.Touches(target))
            {
                p.Paused = paused;
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// <paramref name="index"/>, or past the places an update has already moved entries out of:
    /// between the last entry kept and the one being stepped lie leftovers of entries now further
    /// down, which a walk over the list would otherwise meet twice.
    /// </summary>
    private int Live(int index) => _updating && index == _kept && _scan > index ? _scan : index;

    private static bool IsStandalone(Playable p) => p.Alive && !p.Adopted;

    // ---- Internals -------------------------------------------------------------------------

    private static TweenKind Kind(RectProperty property) => property switch
    {
        RectProperty.AnchoredPosition => TweenKind.AnchoredPosition,
        RectProperty.SizeDelta => TweenKind.SizeDelta,
        _ => throw new ArgumentOutOfRangeException(nameof(property), property, "Not a UI rect property."),
    };

    private static TweenKind Kind(TransformProperty property) => property switch
    {
        TransformProperty.Position => TweenKind.Position,
        TransformProperty.LocalPosition => TweenKind.LocalPosition,
        TransformProperty.LocalScale => TweenKind.LocalScale,
        _ => throw new ArgumentOutOfRangeException(nameof(property), property, "Not a transform property."),
    };

    private Tween NewTurn(TweenKind kind, Transform target, Vector3 toEuler, float seconds, RotationPath path)
    {
        var motion = path switch
        {
            RotationPath.Shortest => TweenMotion.TurnShortest,
            RotationPath.WholeWay => TweenMotion.TurnWhole,
            _ => throw new ArgumentOutOfRangeException(nameof(path), path, "Not a rotation path."),
        };
        var t = NewTarget(kind, target, new Vector4(toEuler, 0f), seconds);
        t.Motion = motion;
        return new Tween(t);
    }

    private TweenCore NewTarget(TweenKind kind, object target, Vector4 to, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = NewTween(kind, TweenMotion.To, target, seconds);
        t.To = to;
        return t;
    }

    internal TweenCore NewTween(TweenKind kind, TweenMotion motion, object? target, float seconds)
    {
        CheckSeconds(seconds, nameof(seconds));
        var t = _freeTweens.Count > 0 ? _freeTweens.Pop() : new TweenCore(this);
        t.Alive = true;
        t.Kind = kind;
        t.Motion = motion;
        t.Target = target;
        t.Duration = seconds;
        t.Ease = DefaultEase;
        Add(t);
        return t;
    }

    private static void CheckPunch(int vibrato, float elasticity)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch swings at least once.");
        if (!(elasticity >= 0f && elasticity <= 1f)) throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity runs from 0 to 1.");
    }

    private static void CheckShake(int vibrato, float randomness)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake jolts at least once.");
        if (!float.IsFinite(randomness) || randomness < 0f) throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "Randomness is an angle of zero or more degrees.");
    }

    private static void SetPunch(TweenCore t, Vector4 amount, int vibrato, float elasticity)
    {
        t.Motion = TweenMotion.Punch;
        var x = t.Extras;
        x.Amount = amount;
        x.Vibrato = vibrato;
        x.Elasticity = elasticity;
        t.Ease = Ease.Linear;
    }

    private static void SetShake(TweenCore t, Vector4 strength, int vibrato, float randomness, bool fadeOut)
    {
        t.Motion = TweenMotion.Shake;
        var x = t.Extras;
        x.Amount = strength;
        x.Vibrato = vibrato;
        x.Randomness = randomness;
        x.FadeOut = fadeOut;
        t.Ease = Ease.Linear;
    }

    internal static void CheckSeconds(float seconds, string name)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(name, seconds, "Times are zero or more seconds.");
    }

    private void Add(Playable p)
    {
        EnsureCapacity(_count + 1);
        _active[_count] = new ActiveEntry { Item = p };
        p.ListIndex = _count++;
        p.InList = true;
    }

    private void EnsureCapacity(int needed)
    {
        if (needed > _active.Length) Array.Resize(ref _active, Math.Max(needed, _active.Length * 2));
    }

    /// <summary>Returns an ended playable to its pool, unless the active array still holds it (the update does it then).</summary>
    internal void Recycle(Playable p)
    {
        if (!p.InList) PushFree(p);
    }

    private void PushFree(Playable p)
    {
        p.Clear();
        if (p is TweenCore t) _freeTweens.Push(t);
        else _freeSequences.Push((SequenceCore)p);
    }

    internal void Invoke(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    private void Report(Exception e)
    {
        if (Fault != null) Fault(e);
        else App.ReportException(e);
    }
}
