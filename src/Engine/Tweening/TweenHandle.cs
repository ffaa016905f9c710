namespace Engine;

/// <summary>A running tween; <see cref="isDone"/> once it reached its target or was killed.</summary>
public sealed class TweenHandle : IAwaitable
{
    internal TweenHandle(Transform target, System.Numerics.Vector3 from, System.Numerics.Vector3 to, float duration)
    {
        this.target = target;
        From = from;
        To = to;
        this.duration = duration;
    }

    public Transform target { get; }

    public float duration { get; }

    public bool isDone { get; internal set; }

    internal System.Numerics.Vector3 From { get; }

    internal System.Numerics.Vector3 To { get; }

    internal float Elapsed { get; set; }

    /// <summary>Stops the tween where it is.</summary>
    public void Kill() => isDone = true;
}
