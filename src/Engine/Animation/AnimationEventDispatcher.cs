/*
 * Turns an event's function name into delegates on the target's components, found by reflection in
 * Bind and cached per name so that later firings only invoke them. Prepare fills the cache early;
 * Fire binds on demand when it was not called. The Wrap overloads give each supported signature
 * one common shape and convert the parameter at call time. A cached name is not bound again, so
 * components added afterwards do not receive it.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>Calls animation events on the components of one object: public methods by name, with no argument or one int, float or text.</summary>
internal sealed class AnimationEventDispatcher
{
    private readonly SceneObject _target;
    /// <summary>
    /// Keyed by name alone; an empty array records that no receiver was found, which also spares
    /// repeating the search.
    /// </summary>
    private readonly Dictionary<string, Action<object?>[]> _receivers = new(StringComparer.Ordinal);

    public AnimationEventDispatcher(SceneObject target) => _target = target;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Finds the receivers of an event ahead of its first firing, so firing allocates nothing.</summary>
    public void Prepare(AnimationEvent e)
    {
        if (!_receivers.ContainsKey(e.functionName)) _receivers[e.functionName] = Bind(e);
    }

    public void Fire(AnimationEvent e, AnimationClip clip)
    {
        if (!_receivers.TryGetValue(e.functionName, out var calls))
        {
            calls = Bind(e);
            _receivers[e.functionName] = calls;
        }
        // Add returns false for a name already reported, so a looping clip logs a missing receiver
        // once, not on each firing.
        if (calls.Length == 0 && _reported.Add(e.functionName))
            EngineLog.Error($"Animation event '{e.functionName}' of clip '{clip.name}' on '{_target.name}' has no receiver.");
        foreach (var call in calls)
        {
            // Caught per call, so one throwing receiver does not keep the remaining components
            // from getting the event.
            try
            {
                call(e.parameter);
            }
            catch (Exception ex)
            {
                EngineLog.Error($"Animation event '{e.functionName}' on '{_target.name}' failed: {ex}");
            }
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept.Whole)]
    private Action<object?>[] Bind(AnimationEvent e)
    {
        var calls = new List<Action<object?>>();
        foreach (var component in _target.Components)
        {
            if (component is Transform) continue;
            foreach (var m in component.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != e.functionName || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                var call = ps.Length switch
                {
                    0 => Wrap((Action)m.CreateDelegate(typeof(Action), component)),
                    1 when ps[0].ParameterType == typeof(int) => Wrap((Action<int>)m.CreateDelegate(typeof(Action<int>), component)),
                    1 when ps[0].ParameterType == typeof(float) => Wrap((Action<float>)m.CreateDelegate(typeof(Action<float>), component)),
                    1 when ps[0].ParameterType == typeof(string) => Wrap((Action<string>)m.CreateDelegate(typeof(Action<string>), component)),
                    _ => null,
                };
                if (call is null) continue;
                calls.Add(call);
                // One method per component: among overloads, the first supported one reflection
                // returns wins, whatever the event's parameter type.
                break;
            }
        }
        return calls.ToArray();
    }

    private static Action<object?> Wrap(Action a) => _ => a();

    /// <summary>
    /// No conversion from float: 1.5f arrives as 0, as does null or text.
    /// </summary>
    private static Action<object?> Wrap(Action<int> a) => p => a(p is int i ? i : 0);

    /// <summary>
    /// An int is widened, so 2 arrives as 2f; null or text gives 0f.
    /// </summary>
    private static Action<object?> Wrap(Action<float> a) => p => a(p is float f ? f : p is int i ? i : 0f);

    private static Action<object?> Wrap(Action<string> a) => p => a(p as string ?? string.Empty);
}
