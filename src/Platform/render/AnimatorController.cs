/*
 * Holds an animator's graph as two lists, states and transitions, plus a table of parameters that
 * are addressed by position. Each list of named things has a dictionary beside it, and the add
 * methods update both together, so a name leads to one entry and nothing is ever removed or
 * renumbered. Parameters must be added before the conditions that test them, because a transition
 * turns a name into an index through IndexOf as soon as the condition is written.
 */
namespace MedDrift.Platform;

/// <summary>
/// The states, parameters and transitions that animators share: built once in code, then given
/// to any number of <see cref="Animator"/>s, each with its own parameter values and state. The
/// first state added is the one an animator starts in.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<(string Name, AnimatorParameterKind Kind, bool Default)> _parameters = new();
    /// <summary>
    /// Maps a name to its position in _parameters; names compare ordinally, so "Hit" and "hit" are
    /// two parameters.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorState> _stateIndex = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public int ParameterCount => _parameters.Count;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, false);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, defaultValue);

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_stateIndex.ContainsKey(name)) throw new ArgumentException($"The controller already has a state named '{name}'.", nameof(name));
        // The count before the add becomes the state's Index, so it matches its place in States:
        // the first gets 0, the second 1.
        var state = new AnimatorState(_states.Count, name, clip, speed);
        _states.Add(state);
        _stateIndex.Add(name, state);
        return state;
    }

    /// <summary>A transition from <paramref name="from"/>, or from any state when it is null.</summary>
    public AnimatorTransition AddTransition(AnimatorState? from, AnimatorState to)
    {
        ArgumentNullException.ThrowIfNull(to);
        // The transition keeps this controller so that WhenTrigger and WhenBool can look up their
        // parameters in it.
        var transition = new AnimatorTransition(this, from, to);
        _transitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name) => _stateIndex.TryGetValue(name, out var state) ? state : null;

    internal bool TryGetParameter(string name, out int index) => _parameterIndex.TryGetValue(name, out index);

    internal AnimatorParameterKind KindOf(int index) => _parameters[index].Kind;

    internal bool DefaultOf(int index) => _parameters[index].Default;

    /// <summary>
    /// Checks the kind as well as the name, so a WhenBool on a trigger throws while the graph is
    /// built.
    /// </summary>
    internal int IndexOf(string name, AnimatorParameterKind kind)
    {
        if (!_parameterIndex.TryGetValue(name, out int index))
            throw new ArgumentException($"The controller has no parameter named '{name}'; add it before the transitions that test it.", nameof(name));
        if (_parameters[index].Kind != kind)
            throw new ArgumentException($"Parameter '{name}' is a {_parameters[index].Kind.ToString().ToLowerInvariant()}, not a {kind.ToString().ToLowerInvariant()}.", nameof(name));
        return index;
    }

    private AnimatorController AddParameter(string name, AnimatorParameterKind kind, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"The controller already has a parameter named '{name}'.", nameof(name));
        // Must run before the list grows: with two parameters present the third is stored as 2,
        // its position once added.
        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add((name, kind, defaultValue));
        return this;
    }
}
