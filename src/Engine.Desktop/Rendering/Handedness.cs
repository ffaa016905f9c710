using System.Numerics;

namespace Engine.Desktop;

/// <summary>Converts the left-handed world into the renderer's right-handed space by mirroring z.</summary>
public static class Handedness
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRenderer(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>The same turn seen in the mirror: (x, y, z, w) becomes (−x, −y, z, w).</summary>
    public static Quaternion ToRenderer(Quaternion world) => new(-world.X, -world.Y, world.Z, world.W);

    /// <summary>A world matrix (row-vector convention) as the mirrored matrix, still row-vector.</summary>
    /// <remarks>Conjugating by the mirror keeps the determinant's sign, so triangle winding (and back-face culling) stays right.</remarks>
    public static Matrix4x4 ToRenderer(Matrix4x4 world) => MirrorZ * world * MirrorZ;

    /// <summary>A world matrix in the layout the native renderer expects for a model transform (mirrored, then transposed to column-vector form).</summary>
    public static Matrix4x4 ToNativeModel(Matrix4x4 world) => Matrix4x4.Transpose(ToRenderer(world));
}
