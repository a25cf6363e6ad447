namespace MedDrift.Platform.Tests.Tweens;

/// <summary>
/// A runner with tweens in the order a sweep meets them: one that ends on the acting frame (so
/// the rest move down the list under the sweep), a watched one before the actor, the actor, and
/// a watched one after it. All run linear; the watched ones last 1 s and are filed under
/// <see cref="Tag"/>. The actor calls <see cref="Act"/> once, from its setter, on the third frame.
/// </summary>
public sealed class MidFrameScene
{
    internal const float Step = 0.125f;

    internal readonly TweenRunner Tweens = new();
    internal readonly object Tag = new();
    internal readonly Tween Ender;
    internal readonly Tween Earlier;
    internal readonly Tween Later;
    internal float EarlierValue, LaterValue, StartedValue = -1f;
    internal int Done;
    internal readonly List<Exception> Faults = new();

    /// <summary>Set by the act when it starts a tween of its own (0 to 1 in 1 s, linear).</summary>
    internal Tween Started;

    internal Action<MidFrameScene>? Act;

    internal MidFrameScene()
    {
        int frame = 0;
        Tweens.Fault = Faults.Add;
        Ender = Tweens.Value(0f, 1f, 3 * Step, _ => { });
        Earlier = Tweens.Value(0f, 1f, 1f, v => EarlierValue = v).WithEase(Ease.Linear).Tagged(Tag).WhenDone(() => Done++);
        Tweens.Value(0f, 1f, 1f, _ => { if (++frame == 3) Act?.Invoke(this); }).WithEase(Ease.Linear);
        Later = Tweens.Value(0f, 1f, 1f, v => LaterValue = v).WithEase(Ease.Linear).Tagged(Tag).WhenDone(() => Done++);
    }

    internal void Start() => Started = Tweens.Value(0f, 1f, 1f, v => StartedValue = v).WithEase(Ease.Linear);

    internal void Play(int frames)
    {
        for (int i = 0; i < frames; i++) Tweens.Update(Step, Step);
    }
}
