namespace Engine.Desktop;

/// <summary>How finely a round primitive is cut; smaller on screen needs fewer slices for the same smooth outline.</summary>
public enum MeshDetail
{
    Low = 0,
    Medium = 1,
    Full = 2,
}

/// <summary>The cut of each detail level and the level an on-screen size needs.</summary>
public static class MeshDetails
{
    public const int Count = 3;

    /// <summary>The largest gap allowed between a round outline and its polygon, in target pixels.</summary>
    public const float MaxOutlineError = 0.5f;

    public static int Slices(MeshDetail detail) => detail switch
    {
        MeshDetail.Low => 10,
        MeshDetail.Medium => 16,
        _ => 24,
    };

    public static int Rings(MeshDetail detail) => Slices(detail) * 2 / 3;

    /// <summary>Whether a primitive has round outlines, and so a mesh per level; the others have one.</summary>
    public static bool IsRound(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule or PrimitiveMesh.Cylinder;

    private static readonly int PrimitiveCount = Enum.GetValues<PrimitiveMesh>().Length;

    /// <summary>The number of mesh indices: one per primitive and level.</summary>
    public static readonly int MeshCount = PrimitiveCount * Count;

    /// <summary>The index of the mesh drawn for a primitive at a level; shapes without round outlines share their one mesh, and unknown ones draw as a box.</summary>
    public static int MeshIndex(PrimitiveMesh mesh, MeshDetail detail)
    {
        if ((uint)mesh >= (uint)PrimitiveCount) mesh = PrimitiveMesh.Box;
        return (int)mesh * Count + (int)(IsRound(mesh) ? detail : MeshDetail.Full);
    }

    /// <summary>The coarsest level whose outline stays within <see cref="MaxOutlineError"/> of a circle of <paramref name="pixelRadius"/>; the finest one past that.</summary>
    public static MeshDetail For(float pixelRadius)
    {
        for (var d = MeshDetail.Low; d < MeshDetail.Full; d++)
            if (OutlineError(d, pixelRadius) <= MaxOutlineError) return d;
        return MeshDetail.Full;
    }

    /// <summary>How far a circle of <paramref name="pixelRadius"/> bulges past the polygon that stands for it.</summary>
    public static float OutlineError(MeshDetail detail, float pixelRadius) => pixelRadius * (1f - MathF.Cos(MathF.PI / Slices(detail)));
}
