/*
 * Checks the per-instance data given to the renderer: three rows that place points, three that
 * turn normals, and the bounds taken from the same world matrix. Place and Turn redo with dot
 * products what applying those rows to a vertex means, and the results are compared with the world
 * matrix or with the placed surface.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class MeshInstanceTests
{
    private static readonly Matrix4x4 Stretched =
        Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(30f, -50f, 15f)) * Matrix4x4.CreateTranslation(1f, 2f, 3f);

    [Fact]
    public void Rows_place_points_where_the_mirrored_world_matrix_does()
    {
        var instance = MeshInstance.At(Stretched, Vector4.One, Vector4.Zero);
        var p = new Vector3(0.3f, -0.2f, 0.4f);

        // The point is in renderer space, so it is mirrored back into the world, placed there and
        // mirrored again; mirroring twice gives the start.
        var expected = Handedness.ToRenderer(Vector3.Transform(Handedness.ToRenderer(p), Stretched));

        Assert.True(Vector3.Distance(expected, Place(instance, p)) < 1e-5f);
        Assert.True(Vector3.Distance(Handedness.ToRenderer(new Vector3(1f, 2f, 3f)), instance.centre) < 1e-5f);
        // The scales are 2, 0.5 and 1, and neither rotation nor mirroring changes lengths, so the
        // largest axis is 2.
        Assert.Equal(2f, instance.largestAxis, 4);
        Assert.True(instance.stretchBound >= instance.largestAxis);
    }

    [Fact]
    public void Normal_rows_keep_normals_square_to_a_stretched_surface()
    {
        var instance = MeshInstance.At(Stretched, Vector4.One, Vector4.Zero);
        var sphere = PrimitiveGeometry.Of(PrimitiveMesh.Sphere, MeshDetail.Medium);
        var placedNormals = 0;
        for (var t = 0; t < sphere.indices.Length; t += 3)
        {
            var a = sphere.indices[t];
            var b = sphere.indices[t + 1];
            // An edge's direction after placing must stay square to the placed normal (to first order, on small edges).
            var edge = Place(instance, sphere.positions[b]) - Place(instance, sphere.positions[a]);
            // The sum of the two end normals approximates the normal halfway along the edge.
            // Turning it with the model rows would tilt it off a surface stretched unevenly.
            var normal = Vector3.Normalize(Turn(instance, sphere.normals[a] + sphere.normals[b]));
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(edge), normal)) < 0.1f, $"edge {t / 3}");
            placedNormals++;
        }
        // Guards against a loop that passes because it checked next to nothing.
        Assert.True(placedNormals > 100);
    }

    [Fact]
    public void A_part_of_zero_size_still_gives_finite_normals()
    {
        var instance = MeshInstance.At(Matrix4x4.CreateScale(0f), Vector4.One, Vector4.Zero);

        // A zero scale has no inverse to build normals from; one NaN or infinity among the three
        // terms makes the sum non-finite.
        Assert.True(float.IsFinite(instance.normalRow0.X + instance.normalRow1.Y + instance.normalRow2.Z));
    }

    private static Vector3 Place(in MeshInstance i, Vector3 p)
    {
        // W = 1 lets the fourth component of each row add the translation.
        var v = new Vector4(p, 1f);
        return new Vector3(Vector4.Dot(i.modelRow0, v), Vector4.Dot(i.modelRow1, v), Vector4.Dot(i.modelRow2, v));
    }

    private static Vector3 Turn(in MeshInstance i, Vector3 n) =>
        new(Vector3.Dot(i.normalRow0.AsVector3(), n), Vector3.Dot(i.normalRow1.AsVector3(), n), Vector3.Dot(i.normalRow2.AsVector3(), n));
}
