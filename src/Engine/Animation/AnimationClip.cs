using System.Numerics;

namespace Engine;

/// <summary>Keyframe curves for named child transforms plus animation events at set times.</summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();

    /// <summary>For object documents, which fill the fields and the lists made here.</summary>
    private AnimationClip() => name = "";

    public AnimationClip(string name, float length, bool loop = false)
    {
        // IsFinite also turns away NaN, which the comparison alone would let through.
        if (!float.IsFinite(length) || length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive time.");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }

    /// <summary>Length in seconds.</summary>
    public float length { get; }

    public bool loop { get; }

    public IReadOnlyList<TransformCurve> curves => _curves;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public AnimationClip Curve(string path, CurveProperty property, params Keyframe[] keys)
    {
        _curves.Add(new TransformCurve(path, property, keys));
        return this;
    }

    /// <summary>Adds a local-position curve from (time, x, y, z) keys.</summary>
    public AnimationClip Move(string path, params (float t, float x, float y, float z)[] keys) =>
        Curve(path, CurveProperty.LocalPosition, keys.Select(k => new Keyframe(k.t, new Vector3(k.x, k.y, k.z))).ToArray());

    /// <summary>Adds a local-rotation curve from (time, Euler x, y, z in degrees) keys.</summary>
    public AnimationClip Rotate(string path, params (float t, float x, float y, float z)[] keys) =>
        Curve(path, CurveProperty.LocalRotation, keys.Select(k => new Keyframe(k.t, new Vector3(k.x, k.y, k.z))).ToArray());

    public AnimationClip Scale(string path, params (float t, float x, float y, float z)[] keys) =>
        Curve(path, CurveProperty.LocalScale, keys.Select(k => new Keyframe(k.t, new Vector3(k.x, k.y, k.z))).ToArray());

    public AnimationClip Event(float time, string functionName, object? parameter = null)
    {
        // Both ends are allowed: an event at 0 fires on entering the state, one at the full length
        // when playback reaches the end.
        if (time < 0f || time > length) throw new ArgumentOutOfRangeException(nameof(time), time, $"Event '{functionName}' lies outside clip '{name}'.");
        if (parameter is not (null or int or float or string))
            throw new ArgumentException("Event parameters are an int, a float or a text.", nameof(parameter));
        var e = new AnimationEvent(time, functionName, parameter);
        // Inserting after the last event not later than this one keeps time order, and equal times
        // in the order added. With events at 0.2 and 0.5, a new 0.5 goes to index 2; a new 0.1
        // finds -1 and goes to index 0.
        var i = _events.FindLastIndex(x => x.time <= time);
        _events.Insert(i + 1, e);
        return this;
    }
}
