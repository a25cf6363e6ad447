/*
 * Runs a small state machine whose states play clips, and writes the sampled values to scene
 * objects. Callers set flags through the trigger and bool methods; OnFrame advances the time, lets
 * TryTransition read those flags and perhaps change state, then has Apply write the pose. Restart,
 * reached by enabling or by assigning a controller, resets the flags and enters the default state.
 * Flags are indexed by the controller's parameter index, and bindings by state index and then
 * track index, so both arrays must be sized to the controller before a state plays.
 */
using System.Numerics;

namespace MedDrift.Platform;

/// <summary>
/// Plays its controller's clips on its object and children. Each frame it advances the current
/// state, takes the first transition whose conditions hold, and writes the clip's curves at the
/// current time (looping clips wrap, others hold their last values). Enabling it starts over in
/// the default state with every parameter at its default. It runs after ordinary components, so
/// what it writes is what the frame shows.
/// </summary>
[FrameOrder(1000)]
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    /// <summary>
    /// One flag per controller parameter; bools and triggers share the array and differ only in the
    /// kind the controller reports.
    /// </summary>
    private bool[] _values = Array.Empty<bool>();
    private AnimatorState? _state;
    private float _stateTime;
    // Per state, the object each track writes to. A copy binds every state as it is made (its tree is
    // complete then, and a pooled copy first plays mid-game); otherwise a state binds when it first plays.
    private object?[]?[] _bindings = Array.Empty<object?[]?>();

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Restart();
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;
    public string CurrentStateName => _state?.Name ?? string.Empty;

    /// <summary>Seconds since the current state began, at its speed.</summary>
    public float StateTime => _stateTime;

    /// <summary>How many clip lengths of the current state have played (1 = once through).</summary>
    public float NormalizedTime => _state?.Clip is { Length: > 0f } clip ? _stateTime / clip.Length : 0f;

    public bool IsInState(string name) => _state?.Name == name;

    public void SetTrigger(string name)
    {
        // The flag stays up until a transition conditioned on it is taken, ResetTrigger lowers it
        // or a restart resets it, so a trigger set too early waits.
        if (Find(name, AnimatorParameterKind.Trigger, out int i)) _values[i] = true;
    }

    public void ResetTrigger(string name)
    {
        if (Find(name, AnimatorParameterKind.Trigger, out int i)) _values[i] = false;
    }

    public void SetBool(string name, bool value)
    {
        if (Find(name, AnimatorParameterKind.Bool, out int i)) _values[i] = value;
    }

    public bool GetBool(string name) => Find(name, AnimatorParameterKind.Bool, out int i) && _values[i];

    /// <summary>Jumps to a state by name and writes its first pose now.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            App.LogEngine($"Animator on '{Name}' has no state named '{stateName}'.", LogKind.Warning);
            return;
        }
        // Bypasses transitions and their conditions and leaves the parameters alone. Naming the
        // current state starts it again from zero.
        Enter(state);
        Apply();
    }

    protected internal override void OnEnabled() => Restart();

    protected internal override void OnCloned(Component source)
    {
        // The copy needs its own flags, or setting a parameter on one animator would show in the
        // other.
        _values = (bool[])_values.Clone();
        var controller = _controller;
        if (controller is null)
        {
            _bindings = Array.Empty<object?[]?>();
            return;
        }
        // A new array, so that no entry leads to the source's objects and the copy animates only
        // its own tree.
        _bindings = new object?[]?[controller.States.Count];
        for (int i = 0; i < _bindings.Length; i++)
        {
            if (controller.States[i].Clip is { } clip) _bindings[i] = Bind(clip, quiet: true);
        }
    }

    protected internal override void OnFrame()
    {
        if (_state is null) return;
        // Platform.Engine is written out because plain Engine here means the component's own
        // property, which may be null.
        var clock = (Engine ?? Platform.Engine.Current).Clock;
        // The animator's speed and the state's multiply: a 0.02 s step at speed 2 in a state at
        // speed 0.5 adds 0.02 s.
        float dt = (UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.RealStep : clock.Step) * Speed;
        _stateTime += dt * _state.Speed;
        // Comes after the time step, so exit times count this frame, and before Apply, so a newly
        // entered state shows its first pose in the same frame.
        TryTransition();
        Apply();
    }

    private void Restart()
    {
        var controller = _controller;
        if (controller is null)
        {
            _state = null;
            return;
        }
        if (_values.Length != controller.ParameterCount) _values = new bool[controller.ParameterCount];
        for (int i = 0; i < _values.Length; i++) _values[i] = controller.DefaultOf(i);
        if (_bindings.Length != controller.States.Count) _bindings = new object?[]?[controller.States.Count];
        _state = null;
        // Until EnabledCalled is set, assigning a controller only prepares the arrays; OnEnabled
        // restarts again and enters the state then.
        if (controller.DefaultState is { } start && EnabledCalled)
        {
            Enter(start);
            Apply();
        }
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _stateTime = 0f;
    }

    /// <summary>
    /// List order is priority: the first transition that passes wins, and at most one is taken per
    /// call.
    /// </summary>
    private void TryTransition()
    {
        var transitions = _controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // A null From matches from whichever state is current, except the target itself;
            // otherwise it would restart its target each frame while its conditions held.
            if (t.From is null ? t.To == _state : t.From != _state) continue;
            // Exit time counts clip lengths: 1 on a 0.5 s clip waits for 0.5 s of state time, and
            // 2 on a looping clip waits for two rounds. Without a clip of some length
            // NormalizedTime stays 0, so a positive exit time blocks the transition.
            if (t.ExitTime is float exit && NormalizedTime < exit) continue;
            var conditions = t.Conditions;
            bool holds = true;
            for (int c = 0; c < conditions.Count && holds; c++) holds = _values[conditions[c].Parameter] == conditions[c].Value;
            if (!holds) continue;
            // Triggers are used up only once the whole transition has passed, so one that is only
            // partly met leaves them pending.
            for (int c = 0; c < conditions.Count; c++)
                if (_controller.KindOf(conditions[c].Parameter) == AnimatorParameterKind.Trigger) _values[conditions[c].Parameter] = false;
            Enter(t.To);
            return;
        }
    }

    private void Apply()
    {
        var state = _state;
        var clip = state?.Clip;
        // A state without a clip writes nothing, so the objects keep the values they last had.
        if (clip is null) return;
        float length = clip.Length;
        float time = _stateTime;
        // At 1.2 s a looping 0.5 s clip samples 1.2 - 2 * 0.5 = 0.2 s, while one that does not
        // loop stays at 0.5 s. Floor also wraps negative times into range: -0.1 s becomes 0.4 s.
        if (length > 0f) time = clip.Loop ? time - MathF.Floor(time / length) * length : MathF.Min(time, length);

        var tracks = clip.Tracks;
        // Bound once and kept, so a missing path is reported once rather than each frame. Targets
        // run parallel to tracks, so a clip must have all its tracks before it is bound.
        var targets = _bindings[state!.Index] ??= Bind(clip, quiet: false)!;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is null) continue;
            var track = tracks[i];
            float value = track.Curve.Evaluate(time);
            if (track.Setter is not null) track.Setter((SceneObject)target, value);
            else Write(target, track.Property, value);
        }
    }

    /// <summary>
    /// The target of each track. Quietly, a clip with a missing path binds nothing (null), so the state
    /// binds again and reports the path when it first plays.
    /// </summary>
    private object?[]? Bind(AnimationClip clip, bool quiet)
    {
        var tracks = clip.Tracks;
        var targets = new object?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var obj = Resolve(track.Path);
            if (obj is null)
            {
                if (quiet) return null;
                App.LogEngine($"Clip '{clip.Name}' on '{Name}' animates '{track.Path}', which is not there.", LogKind.Warning);
                continue;
            }
            // The type stored here must match the casts in Apply and Write: the scene object for
            // setters and Active, the sprite renderer for colours, the transform for the rest.
            targets[i] = track.Setter is not null ? obj
                : track.Property is >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA ? obj.GetComponent<SpriteRenderer>()
                : track.Property == AnimatedProperty.Active ? obj
                : obj.Transform;
        }
        return targets;
    }

    /// <summary>
    /// Walks down one child name per slash: "Eye/Lid" finds Eye, then Lid under it. The first
    /// missing name gives null.
    /// </summary>
    private SceneObject? Resolve(string path)
    {
        var t = Transform;
        if (path.Length == 0) return t.SceneObject;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var next = t.Find(slash < 0 ? rest : rest[..slash]);
            if (next is null) return null;
            t = next;
            if (slash < 0) return t.SceneObject;
            rest = rest[(slash + 1)..];
        }
    }

    private static void Write(object target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.Active:
                var obj = (SceneObject)target;
                bool active = value > 0.5f;
                // Calls SetActive only on a change, not on each frame the value holds.
                if (obj.ActiveSelf != active) obj.SetActive(active);
                return;
            // This range, like the one in Bind, needs the four colour members to stay next to each
            // other in the enum.
            case >= AnimatedProperty.ColorR and <= AnimatedProperty.ColorA:
                var renderer = (SpriteRenderer)target;
                var c = renderer.Color;
                renderer.Color = property switch
                {
                    AnimatedProperty.ColorR => new Color(value, c.G, c.B, c.A),
                    AnimatedProperty.ColorG => new Color(c.R, value, c.B, c.A),
                    AnimatedProperty.ColorB => new Color(c.R, c.G, value, c.A),
                    _ => new Color(c.R, c.G, c.B, value),
                };
                return;
        }
        var t = (Transform)target;
        switch (property)
        {
            case AnimatedProperty.LocalPositionX: t.LocalPosition = t.LocalPosition with { X = value }; break;
            case AnimatedProperty.LocalPositionY: t.LocalPosition = t.LocalPosition with { Y = value }; break;
            case AnimatedProperty.LocalPositionZ: t.LocalPosition = t.LocalPosition with { Z = value }; break;
            case AnimatedProperty.LocalScaleX: t.LocalScale = t.LocalScale with { X = value }; break;
            case AnimatedProperty.LocalScaleY: t.LocalScale = t.LocalScale with { Y = value }; break;
            case AnimatedProperty.LocalScaleZ: t.LocalScale = t.LocalScale with { Z = value }; break;
            // Depth scale is kept; only x and y follow the curve.
            case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(value, value, t.LocalScale.Z); break;
            case AnimatedProperty.LocalRotationZ: t.LocalRotation = Rotations.AroundZ(value); break;
        }
    }

    private bool Find(string name, AnimatorParameterKind kind, out int index)
    {
        // The kind must match too, so SetBool on a trigger's name warns and changes nothing.
        if (_controller is not null && _controller.TryGetParameter(name, out index) && _controller.KindOf(index) == kind && index < _values.Length)
            return true;
        index = -1;
        App.LogEngine($"Animator on '{(SceneObjectOrNull()?.Name ?? "?")}' has no {kind.ToString().ToLowerInvariant()} parameter named '{name}'.", LogKind.Warning);
        return false;
    }

    /// <summary>
    /// Lets Find's warning be logged, with "?" for the name, when SceneObject throws.
    /// </summary>
    private SceneObject? SceneObjectOrNull()
    {
        try { return SceneObject; }
        catch (InvalidOperationException) { return null; }
    }
}
