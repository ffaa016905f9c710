/*
 * Checks the vertices, normals and triangles of the primitive shapes at each level of detail.
 * Points are measured against the exact shape by DistanceToSurface, while winding and normals are
 * judged from the triangles themselves. The list of shape and detail pairs also feeds the tests of
 * the packed mesh data.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// Pairs each shape with each level, including shapes that look the same at all levels, so a
    /// new enum value is covered without a change here.
    /// </summary>
    public static TheoryData<PrimitiveMesh, MeshDetail> Shapes()
    {
        var data = new TheoryData<PrimitiveMesh, MeshDetail>();
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
            foreach (var detail in Enum.GetValues<MeshDetail>())
                data.Add(mesh, detail);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Triangles_face_outward_with_normals_that_agree_and_points_on_the_shape(PrimitiveMesh mesh, MeshDetail detail)
    {
        var g = PrimitiveGeometry.Of(mesh, detail);

        Assert.NotEmpty(g.indices);
        Assert.Equal(0, g.indices.Length % 3);
        Assert.All(g.indices, i => Assert.InRange(i, 0, g.positions.Length - 1));
        for (var t = 0; t < g.indices.Length; t += 3)
        {
            var (a, b, c) = (g.positions[g.indices[t]], g.positions[g.indices[t + 1]], g.positions[g.indices[t + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // The solids are convex and centred on the origin, so a triangle's midpoint points
            // outward. The plane lies at y = 0, where that midpoint would be at right angles to
            // the face, so up is used instead.
            var outward = mesh == PrimitiveMesh.Plane ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t / 3} winds inward");
            // Only the side is checked, not equality: a smooth normal at a corner differs from the
            // flat normal of its triangle.
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(g.normals[g.indices[t + k]], face) > 0f, $"triangle {t / 3}: a normal points against its face");
        }
        Assert.All(g.positions, p => Assert.True(MathF.Abs(DistanceToSurface(mesh, p)) < 1e-4f, $"{p} is off the surface"));
        Assert.All(g.normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_reach_is_the_furthest_point_from_the_centre(PrimitiveMesh mesh, MeshDetail detail)
    {
        var furthest = PrimitiveGeometry.Of(mesh, detail).positions.Max(p => p.Length());

        // Reach takes no detail, so the coarsest cut must still contain a furthest point. For the
        // capsule that is 0.5 of half segment plus 0.5 of radius, which makes 1.
        Assert.Equal(PrimitiveGeometry.Reach(mesh), furthest, 4);
    }

    [Fact]
    public void Finer_levels_cut_round_shapes_into_more_triangles_and_other_shapes_share_one_mesh()
    {
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        {
            // The counts follow the enum's order from Low to Full, on which the comparison below
            // relies.
            var counts = Enum.GetValues<MeshDetail>().Select(d => PrimitiveGeometry.Of(mesh, d).indices.Length).ToArray();
            var indices = Enum.GetValues<MeshDetail>().Select(d => MeshDetails.MeshIndex(mesh, d)).Distinct().Count();
            if (MeshDetails.IsRound(mesh))
            {
                Assert.True(counts[0] < counts[1] && counts[1] < counts[2], $"{mesh}: {string.Join(", ", counts)}");
                Assert.Equal(MeshDetails.Count, indices);
            }
            else
            {
                // One shared index means levels of a flat-sided shape fall into the same draw
                // group.
                Assert.Equal(1, indices);
            }
        }
    }

    /// <summary>Signed distance from the analytic shape each primitive stands for.</summary>
    private static float DistanceToSurface(PrimitiveMesh mesh, Vector3 p) => mesh switch
    {
        PrimitiveMesh.Sphere => p.Length() - 0.5f,
        PrimitiveMesh.Capsule => (p - new Vector3(0f, Math.Clamp(p.Y, -0.5f, 0.5f), 0f)).Length() - 0.5f,
        PrimitiveMesh.Cylinder => MathF.Abs(MathF.Abs(p.Y) - 1f) < 1e-5f
            ? MathF.Max(0f, new Vector2(p.X, p.Z).Length() - 0.5f)
            : new Vector2(p.X, p.Z).Length() - 0.5f,
        PrimitiveMesh.Plane => p.Y,
        _ => MathF.Max(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)), MathF.Abs(p.Z)) - 0.5f,
    };
}
