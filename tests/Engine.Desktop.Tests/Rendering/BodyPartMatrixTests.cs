using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class BodyPartMatrixTests
{
    [Fact]
    public void Part_is_sized_then_turned_then_offset_in_its_bone_space()
    {
        var bone = Matrix4x4.CreateFromQuaternion(MathUtil.Euler(0f, 90f, 0f)) * Matrix4x4.CreateTranslation(10f, 1f, 0f);
        var part = new BodyPart(PrimitiveMesh.Box, new Vector3(1f, 2f, 1f), new Vector3(0f, 0f, 0.5f), Color.white)
        {
            rotation = MathUtil.Euler(90f, 0f, 0f),
        };

        var world = BodyPartMatrix.World(part, bone);

        // Offset 0.5 along the bone's forward, which yaw 90 turns to +x.
        AssertNear(new Vector3(10.5f, 1f, 0f), Vector3.Transform(Vector3.Zero, world));
        // The part's long axis (y, size 2) is pitched onto the bone's forward: its tip lies 1 further along +x.
        AssertNear(new Vector3(11.5f, 1f, 0f), Vector3.Transform(new Vector3(0f, 0.5f, 0f), world));
    }

    [Fact]
    public void Unset_rotation_counts_as_none()
    {
        var part = new BodyPart { mesh = PrimitiveMesh.Sphere, size = Vector3.One, offset = new Vector3(0f, 1f, 0f) };

        AssertNear(new Vector3(0f, 1.5f, 0f), Vector3.Transform(new Vector3(0f, 0.5f, 0f), BodyPartMatrix.World(part, Matrix4x4.Identity)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
