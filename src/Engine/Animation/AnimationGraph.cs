namespace Engine;

/// <summary>Parameters, states and transitions shared by every controller that plays them; built once as content.</summary>
public sealed class AnimationGraph
{
    private readonly Dictionary<string, ParameterKind> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimationTransition> _transitions = new();

    public AnimationGraph(string name) => this.name = name;

    /// <summary>For object documents, which fill the collections made here.</summary>
    private AnimationGraph() => name = "";

    public string name { get; }

    public string? defaultState { get; private set; }

    public IReadOnlyDictionary<string, ParameterKind> parameters => _parameters;

    public IReadOnlyList<AnimationTransition> transitions => _transitions;

    public IEnumerable<AnimationState> states => _states.Values;

    public AnimationGraph Bool(string parameter) => Parameter(parameter, ParameterKind.Bool);

    public AnimationGraph Trigger(string parameter) => Parameter(parameter, ParameterKind.Trigger);

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimationGraph State(string stateName, AnimationClip clip, float speed = 1f)
    {
        _states.Add(stateName, new AnimationState(stateName, clip, speed));
        defaultState ??= stateName;
        return this;
    }

    public AnimationGraph Transition(string? from, string to, float duration = 0.1f, float? exitTime = null, params AnimationCondition[] conditions)
    {
        if (from is not null && !_states.ContainsKey(from)) throw new ArgumentException($"Unknown state '{from}' in graph '{name}'.");
        if (!_states.ContainsKey(to)) throw new ArgumentException($"Unknown state '{to}' in graph '{name}'.");
        foreach (var c in conditions)
            if (!_parameters.ContainsKey(c.parameter)) throw new ArgumentException($"Unknown parameter '{c.parameter}' in graph '{name}'.");
        _transitions.Add(new AnimationTransition(from, to, conditions, duration, exitTime));
        return this;
    }

    /// <summary>A transition from any state when the trigger or bool <paramref name="parameter"/> is set.</summary>
    public AnimationGraph FromAny(string to, string parameter, float duration = 0.1f) =>
        Transition(null, to, duration, null, new AnimationCondition(parameter, ConditionMode.If));

    /// <summary>A transition when <paramref name="parameter"/> is set.</summary>
    public AnimationGraph On(string from, string to, string parameter, float duration = 0.1f) =>
        Transition(from, to, duration, null, new AnimationCondition(parameter, ConditionMode.If));

    /// <summary>A transition when the bool <paramref name="parameter"/> is false.</summary>
    public AnimationGraph OnNot(string from, string to, string parameter, float duration = 0.1f) =>
        Transition(from, to, duration, null, new AnimationCondition(parameter, ConditionMode.IfNot));

    /// <summary>A transition when the source clip has played to its end.</summary>
    public AnimationGraph AtEnd(string from, string to, float duration = 0.1f) => Transition(from, to, duration, 1f);

    public AnimationState? GetState(string stateName) => _states.GetValueOrDefault(stateName);

    private AnimationGraph Parameter(string parameter, ParameterKind kind)
    {
        _parameters.Add(parameter, kind);
        return this;
    }
}
