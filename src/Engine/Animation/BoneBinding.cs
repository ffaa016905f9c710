using System.Numerics;

namespace Engine;

/// <summary>A transform driven by clips, with its rest pose and the pose being blended this frame.</summary>
internal sealed class BoneBinding
{
    public BoneBinding(Transform target)
    {
        Target = target;
        RestPosition = target.localPosition;
        RestRotation = target.localRotation;
        RestScale = target.localScale;
    }

    public Transform Target { get; }
    public Vector3 RestPosition { get; }
    public Quaternion RestRotation { get; }
    public Vector3 RestScale { get; }

    public Vector3 PosA, PosB, ScaleA, ScaleB;
    public Quaternion RotA, RotB;
    public int Frame = -1;

    /// <summary>Resets both poses to rest on the first use in a frame; true on that first use.</summary>
    public bool Begin(int frame)
    {
        if (Frame == frame) return false;
        Frame = frame;
        PosA = PosB = RestPosition;
        RotA = RotB = RestRotation;
        ScaleA = ScaleB = RestScale;
        return true;
    }

    public void Write(float blend)
    {
        if (Target == null) return;
        Target.localPosition = Vector3.Lerp(PosA, PosB, blend);
        Target.localRotation = Quaternion.Slerp(RotA, RotB, blend);
        Target.localScale = Vector3.Lerp(ScaleA, ScaleB, blend);
    }
}
