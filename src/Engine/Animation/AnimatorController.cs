namespace BeastLegion.Engine.Animation;

/// <summary>
/// A state machine as data: states, bool parameters, triggers and transitions. Build it completely, then hand it to
/// any number of animators; each animator keeps its own state, time and parameter values. Once an animator has used
/// it, it no longer changes.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly List<string> parameterNames = new();
    private readonly List<bool> parameterIsTrigger = new();
    private readonly List<bool> parameterDefaults = new();
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> anyStateTransitions = new();
    private AnimatorState? defaultState;
    private bool[]? defaults;

    public AnimatorController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;
    public IReadOnlyList<string> ParameterNames => parameterNames;

    /// <summary>Where every animator starts: the first state added unless set otherwise.</summary>
    public AnimatorState? DefaultState => defaultState;

    /// <summary>True once an animator has used the controller; from then on it cannot be changed.</summary>
    public bool IsInUse { get; private set; }

    public AnimatorState AddState(string name, float lengthSeconds, bool loop = false, float speed = 1f, IAnimationClip? clip = null)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (stateIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        if (!(lengthSeconds > 0) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"State '{name}' needs a length above 0 seconds.");
        if (!(speed >= 0) || float.IsInfinity(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, $"State '{name}' needs a speed of 0 or more.");
        var state = new AnimatorState(this, states.Count, name, lengthSeconds, loop, speed, clip);
        stateIndex[name] = states.Count;
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorController SetDefaultState(string name)
    {
        ThrowIfFrozen();
        defaultState = RequireState(name);
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, false, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, true, false);

    /// <summary>A transition out of <paramref name="from"/>; transitions of a state are tried in the order added.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        ThrowIfFrozen();
        var source = RequireState(from);
        var transition = new AnimatorTransition(this, source, RequireState(to));
        source.transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition out of whatever state is playing; these are tried before the state's own ones.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        ThrowIfFrozen();
        var transition = new AnimatorTransition(this, null, RequireState(to));
        anyStateTransitions.Add(transition);
        return transition;
    }

    public bool HasState(string name) => stateIndex.ContainsKey(name);
    public bool HasBool(string name) => parameterIndex.TryGetValue(name, out int i) && !parameterIsTrigger[i];
    public bool HasTrigger(string name) => parameterIndex.TryGetValue(name, out int i) && parameterIsTrigger[i];

    // ---- used by animators ----
    internal AnimatorState? FindState(string name) => stateIndex.TryGetValue(name, out int i) ? states[i] : null;

    /// <summary>The parameter's index when it exists with that kind, else -1.</summary>
    internal int FindParameter(string name, bool trigger) =>
        parameterIndex.TryGetValue(name, out int i) && parameterIsTrigger[i] == trigger ? i : -1;

    /// <summary>Marks the controller as in use and hands out the starting parameter values.</summary>
    internal bool[] Freeze()
    {
        IsInUse = true;
        return defaults ??= parameterDefaults.ToArray();
    }

    internal void ThrowIfFrozen()
    {
        if (IsInUse)
            throw new InvalidOperationException($"Controller '{Name}' is already in use by an animator; build it completely before assigning it.");
    }

    internal int RequireParameter(string name, bool trigger)
    {
        ThrowIfFrozen();
        ArgumentNullException.ThrowIfNull(name);
        int i = FindParameter(name, trigger);
        if (i < 0)
            throw new ArgumentException($"Controller '{Name}' has no {(trigger ? "trigger" : "bool")} '{name}'; add it before the transitions that test it.", nameof(name));
        return i;
    }

    private AnimatorState RequireState(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return FindState(name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'; add it first.", nameof(name));
    }

    private AnimatorController AddParameter(string name, bool trigger, bool defaultValue)
    {
        ThrowIfFrozen();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parameterIndex.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        parameterIndex[name] = parameterNames.Count;
        parameterNames.Add(name);
        parameterIsTrigger.Add(trigger);
        parameterDefaults.Add(defaultValue);
        return this;
    }

    public override string ToString() => $"AnimatorController({Name})";
}
