using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>What one drawn primitive adds to an instanced draw: its model matrix rows and normal matrix rows in renderer space, its colour and its flash.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public const int Vec4Count = 8;
    public const int Stride = Vec4Count * 16;

    public Vector4 modelRow0;
    public Vector4 modelRow1;
    public Vector4 modelRow2;
    public Vector4 normalRow0;
    public Vector4 normalRow1;
    public Vector4 normalRow2;
    public Vector4 color;
    public Vector4 flash;

    /// <summary>Where the primitive's centre lands in renderer space.</summary>
    public readonly Vector3 centre => new(modelRow0.W, modelRow1.W, modelRow2.W);

    /// <summary>The longest of the primitive's three axes after placing: how much it is stretched, turned or not.</summary>
    public readonly float largestAxis => MathF.Sqrt(MathF.Max(MathF.Max(AxisSquared(0), AxisSquared(1)), AxisSquared(2)));

    /// <summary>A bound on how far placing moves any point from the centre per unit of distance in the primitive's own space, even under shear.</summary>
    public readonly float stretchBound => MathF.Sqrt(AxisSquared(0) + AxisSquared(1) + AxisSquared(2));

    /// <summary>An instance placed by a world matrix (engine space, row-vector convention).</summary>
    public static MeshInstance At(Matrix4x4 world, Vector4 color, Vector4 flash)
    {
        // Column-vector form: a position's coordinates are the dot products of the rows with (x, y, z, 1).
        var model = Handedness.ToNativeModel(world);
        // Normals go through the inverse transpose: its rows are the inverse's columns. A degenerate (zero-size) part keeps its turn.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        return new MeshInstance
        {
            modelRow0 = new Vector4(model.M11, model.M12, model.M13, model.M14),
            modelRow1 = new Vector4(model.M21, model.M22, model.M23, model.M24),
            modelRow2 = new Vector4(model.M31, model.M32, model.M33, model.M34),
            normalRow0 = new Vector4(inverse.M11, inverse.M21, inverse.M31, 0f),
            normalRow1 = new Vector4(inverse.M12, inverse.M22, inverse.M32, 0f),
            normalRow2 = new Vector4(inverse.M13, inverse.M23, inverse.M33, 0f),
            color = color,
            flash = flash,
        };
    }

    private readonly float AxisSquared(int column)
    {
        var axis = new Vector3(modelRow0[column], modelRow1[column], modelRow2[column]);
        return axis.LengthSquared();
    }
}
