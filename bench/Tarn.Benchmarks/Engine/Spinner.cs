using System.Numerics;
using Engine;

namespace Tarn.Benchmarks.Engine;

/// <summary>A typical per-frame component: turns its object a little every frame.</summary>
public sealed class Spinner : Component
{
    protected override void Update() =>
        transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, FrameTime.deltaTime);
}
