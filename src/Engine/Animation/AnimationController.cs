namespace Engine;

/// <summary>Plays an animation graph on its object: bool and trigger parameters by name, states with clips, cross-fading transitions, playback speed and animation events. Time is scaled frame time times <see cref="speed"/>.</summary>
public sealed class AnimationController : Component
{
    // Controllers come and go with pooled objects in play: the list has room from the start, so joining it never allocates.
    private static readonly List<AnimationController> Enabled = new(64);

    static AnimationController() => World.ResetHooks += Enabled.Clear;

    public AnimationGraph? graph;
    /// <summary>Playback speed factor.</summary>
    public float speed = 1f;

    [NonCopied] private readonly Dictionary<string, bool> _values = new(StringComparer.Ordinal);
    [NonCopied] private readonly Dictionary<string, BoneBinding?> _bindings = new(StringComparer.Ordinal);
    [NonCopied] private readonly Dictionary<AnimationClip, BoneBinding?[]> _clipBindings = new();
    [NonCopied] private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    [NonCopied] private readonly List<BoneBinding> _touched = new();
    [NonCopied] private AnimationEventDispatcher? _events;
    [NonCopied] private AnimationState? _current;
    [NonCopied] private StateTime _currentTime;
    [NonCopied] private AnimationState? _next;
    [NonCopied] private StateTime _nextTime;
    [NonCopied] private float _fadeElapsed;
    [NonCopied] private float _fadeDuration;

    /// <summary>Name of the playing state (the target state while cross-fading), or null before the first frame.</summary>
    public string? currentStateName => (_next ?? _current)?.name;

    /// <summary>Time of the playing state in clip lengths (keeps growing for looping clips).</summary>
    public float normalizedTime => _next is not null ? _nextTime.Normalized(_next.clip.length) : _current is null ? 0f : _currentTime.Normalized(_current.clip.length);

    public bool isInTransition => _next is not null;

    public void SetBool(string parameter, bool value)
    {
        if (Check(parameter, ParameterKind.Bool)) _values[parameter] = value;
    }

    public bool GetBool(string parameter) => _values.GetValueOrDefault(parameter);

    /// <summary>Sets a trigger; it stays set until a transition uses it.</summary>
    public void SetTrigger(string parameter)
    {
        if (Check(parameter, ParameterKind.Trigger)) _values[parameter] = true;
    }

    public void ResetTrigger(string parameter)
    {
        if (Check(parameter, ParameterKind.Trigger)) _values[parameter] = false;
    }

    public bool IsTriggerSet(string parameter) => _values.GetValueOrDefault(parameter);

    /// <summary>Jumps to a state at once, from its start.</summary>
    public void Play(string stateName)
    {
        var state = graph?.GetState(stateName);
        if (state is null)
        {
            EngineLog.Warning($"Animation state '{stateName}' does not exist on '{name}'.");
            return;
        }
        _current = state;
        _currentTime = default;
        _next = null;
    }

    [FrameSystem(FrameStage.Animation)]
    internal static void TickAll()
    {
        for (var i = 0; i < Enabled.Count; i++) Enabled[i].Tick(FrameTime.deltaTime);
    }

    protected override void OnEnable()
    {
        Enabled.Add(this);
    }

    protected override void OnDisable() => Enabled.Remove(this);

    private bool Check(string parameter, ParameterKind kind)
    {
        if (graph is not null && graph.parameters.TryGetValue(parameter, out var actual) && actual == kind) return true;
        if (_warned.Add(parameter)) EngineLog.Warning($"Animation parameter '{parameter}' ({kind}) does not exist on '{name}'.");
        return false;
    }

    private void Tick(float scaledDelta)
    {
        if (graph is null) return;
        if (_current is null)
        {
            if (graph.defaultState is null) return;
            Prewarm(graph);
            _current = graph.GetState(graph.defaultState);
            _currentTime = default;
            FireEvents(_current!, -1f, 0f);
        }
        var dt = scaledDelta * speed;
        // A state being faded out keeps moving but fires no more events.
        _currentTime = Advance(_current!, _currentTime, dt, fire: _next is null);
        if (_next is not null)
        {
            _nextTime = Advance(_next, _nextTime, dt, fire: true);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _currentTime = _nextTime;
                _next = null;
            }
        }
        if (_next is null) TryTransition();
        ApplyPose();
    }

    /// <summary>Builds every cache the graph will need, so playing it later allocates nothing.</summary>
    private void Prewarm(AnimationGraph g)
    {
        foreach (var parameter in g.parameters.Keys) _values.TryAdd(parameter, false);
        foreach (var state in g.states)
        {
            Bindings(state.clip);
            if (state.clip.events.Count == 0) continue;
            _events ??= new AnimationEventDispatcher(sceneObject);
            foreach (var e in state.clip.events) _events.Prepare(e);
        }
    }

    private StateTime Advance(AnimationState state, StateTime time, float dt, bool fire)
    {
        var clip = state.clip;
        var length = clip.length;
        var remaining = dt * state.speed;
        if (remaining <= 0f) return time;
        if (!clip.loop || !fire)
        {
            if (fire && time.cycles == 0) FireEvents(state, time.phase, MathF.Min(time.phase + remaining, length));
            time.Carry(remaining, length);
            return time;
        }
        // Events fire once on every pass through the loop, even when a frame spans whole cycles.
        for (var pass = 0; ; pass++)
        {
            var toEnd = length - time.phase;
            if (remaining < toEnd || pass == MaxPassesPerFrame)
            {
                var from = time.phase;
                var cycle = time.cycles;
                time.Carry(remaining, length);
                if (time.cycles == cycle) FireEvents(state, from, time.phase);
                // Rounding carried the last step over the cycle's end.
                else if (pass < MaxPassesPerFrame && FireEvents(state, from, length)) FireEvents(state, -1f, time.phase);
                return time;
            }
            if (!FireEvents(state, time.phase, length)) return time;
            remaining -= toEnd;
            time.cycles++;
            time.phase = 0f;
            if (!FireEvents(state, -1f, 0f)) return time;
        }
    }

    /// <summary>Passes through a looping clip that one frame fires events for; a longer frame skips the passes beyond.</summary>
    private const int MaxPassesPerFrame = 8;

    /// <summary>Fires the events in (from, to]; from = -1 takes events at time 0. False once an event has stopped the state or the controller.</summary>
    private bool FireEvents(AnimationState state, float from, float to)
    {
        var events = state.clip.events;
        if (events.Count == 0) return true;
        _events ??= new AnimationEventDispatcher(sceneObject);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.time > from && e.time <= to) _events.Fire(e, state.clip);
            if (!isActiveAndEnabled || !ReferenceEquals(state, _current) && !ReferenceEquals(state, _next)) return false;
        }
        return true;
    }

    private void TryTransition()
    {
        var transitions = graph!.transitions;
        // Transitions from any state come first.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (pass == 0 ? t.from is not null : t.from != _current!.name) continue;
                if (pass == 0 && t.to == _current!.name && !t.canTransitionToSelf) continue;
                if (t.exitTime is { } exit && _currentTime.Normalized(_current!.clip.length) < exit) continue;
                if (!ConditionsHold(t)) continue;
                foreach (var c in t.conditions)
                    if (graph.parameters[c.parameter] == ParameterKind.Trigger) _values[c.parameter] = false;
                Begin(t);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimationTransition t)
    {
        foreach (var c in t.conditions)
        {
            var value = _values.GetValueOrDefault(c.parameter);
            if (c.mode == ConditionMode.If ? !value : value) return false;
        }
        return true;
    }

    private void Begin(AnimationTransition t)
    {
        var target = graph!.GetState(t.to)!;
        if (t.duration <= 0f)
        {
            _current = target;
            _currentTime = default;
            FireEvents(target, -1f, 0f);
            return;
        }
        _next = target;
        _nextTime = default;
        _fadeElapsed = 0f;
        _fadeDuration = t.duration;
        FireEvents(target, -1f, 0f);
    }

    private void ApplyPose()
    {
        if (_current is null) return;
        var frame = FrameTime.frameCount;
        _touched.Clear();
        Sample(_current, _currentTime, Bindings(_current.clip), frame, second: false);
        var blend = 0f;
        if (_next is not null)
        {
            Sample(_next, _nextTime, Bindings(_next.clip), frame, second: true);
            blend = _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        }
        foreach (var binding in _touched) binding.Write(blend);
    }

    /// <summary>Writes the clip's values at <paramref name="time"/> into the first (current) or second (next) pose of its bones.</summary>
    private void Sample(AnimationState state, StateTime time, BoneBinding?[] bindings, int frame, bool second)
    {
        var clip = state.clip;
        var t = clip.loop || time.cycles == 0 ? time.phase : clip.length;
        for (var i = 0; i < clip.curves.Count; i++)
        {
            var binding = bindings[i];
            if (binding is null) continue;
            if (binding.Begin(frame)) _touched.Add(binding);
            var curve = clip.curves[i];
            switch (curve.property)
            {
                case CurveProperty.LocalPosition:
                    if (second) binding.PosB = curve.SampleVector(t);
                    else binding.PosA = curve.SampleVector(t);
                    break;
                case CurveProperty.LocalRotation:
                    if (second) binding.RotB = curve.SampleRotation(t);
                    else binding.RotA = curve.SampleRotation(t);
                    break;
                default:
                    if (second) binding.ScaleB = curve.SampleVector(t);
                    else binding.ScaleA = curve.SampleVector(t);
                    break;
            }
        }
    }

    private BoneBinding?[] Bindings(AnimationClip clip)
    {
        if (_clipBindings.TryGetValue(clip, out var cached)) return cached;
        var result = new BoneBinding?[clip.curves.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var path = clip.curves[i].path;
            if (!_bindings.TryGetValue(path, out var binding))
            {
                var target = path.Length == 0 ? transform : transform.Find(path);
                binding = target is null ? null : new BoneBinding(target);
                if (target is null) EngineLog.Warning($"Clip '{clip.name}' animates '{path}', which '{name}' does not have.");
                _bindings[path] = binding;
            }
            result[i] = binding;
        }
        _clipBindings[clip] = result;
        return result;
    }
}
