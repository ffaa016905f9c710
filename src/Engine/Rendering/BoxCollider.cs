using System.Numerics;

namespace Engine;

/// <summary>A box volume in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    /// <summary>World-space centre of the box.</summary>
    public Vector3 worldCenter => transform.TransformPoint(center);

    /// <summary>True when the world point lies inside the box.</summary>
    public bool Contains(Vector3 worldPoint)
    {
        var local = transform.InverseTransformPoint(worldPoint) - center;
        var half = size / 2f;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
