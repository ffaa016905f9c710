using System.Numerics;

namespace Engine;

/// <summary>Keyframes of one transform value of the child at <see cref="path"/> ("" for the animated object itself). Values ease in and out between keys.</summary>
public sealed class TransformCurve
{
    private readonly Keyframe[] _keys;
    private readonly Quaternion[] _rotations;

    public TransformCurve(string path, CurveProperty property, params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
            if (keys[i].time < keys[i - 1].time) throw new ArgumentException($"Keys of curve '{path}' must be in time order.", nameof(keys));
        this.path = path;
        this.property = property;
        _keys = keys;
        _rotations = property == CurveProperty.LocalRotation ? keys.Select(k => MathUtil.Euler(k.value)).ToArray() : [];
    }

    public string path { get; }

    public CurveProperty property { get; }

    public IReadOnlyList<Keyframe> keys => _keys;

    /// <summary>The value at <paramref name="time"/> (clamped to the first and last keys).</summary>
    public Vector3 SampleVector(float time)
    {
        var (i, t) = Locate(time);
        return i + 1 >= _keys.Length ? _keys[i].value : Vector3.Lerp(_keys[i].value, _keys[i + 1].value, t);
    }

    /// <summary>The rotation at <paramref name="time"/>, for rotation curves.</summary>
    public Quaternion SampleRotation(float time)
    {
        var (i, t) = Locate(time);
        return i + 1 >= _rotations.Length ? _rotations[i] : Quaternion.Slerp(_rotations[i], _rotations[i + 1], t);
    }

    private (int Index, float T) Locate(float time)
    {
        if (time <= _keys[0].time) return (0, 0f);
        for (var i = 0; i < _keys.Length - 1; i++)
        {
            var a = _keys[i].time;
            var b = _keys[i + 1].time;
            if (time < b)
            {
                var t = b > a ? (time - a) / (b - a) : 1f;
                return (i, t * t * (3f - 2f * t));
            }
        }
        return (_keys.Length - 1, 0f);
    }
}
