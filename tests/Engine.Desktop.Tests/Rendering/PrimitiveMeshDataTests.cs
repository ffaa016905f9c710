/*
 * Checks that the packed vertex and index data holds, under each mesh index, exactly the geometry
 * it was built from. Values are compared without tolerance, since packing should only copy them.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class PrimitiveMeshDataTests
{
    [Theory]
    [MemberData(nameof(PrimitiveGeometryTests.Shapes), MemberType = typeof(PrimitiveGeometryTests))]
    public void Every_mesh_drawn_has_its_geometry_interleaved_position_then_normal(PrimitiveMesh mesh, MeshDetail detail)
    {
        var data = PrimitiveMeshData.Build();
        var index = MeshDetails.MeshIndex(mesh, detail);
        // Shapes that are not round share one mesh for all levels, so their expected geometry is
        // the Full one whichever detail was asked for.
        var geometry = PrimitiveGeometry.Of(mesh, MeshDetails.IsRound(mesh) ? detail : MeshDetail.Full);

        var vertices = data.Vertices(index);
        Assert.Equal(geometry.indices, data.Indices(index).ToArray());
        Assert.Equal(geometry.positions.Length * PrimitiveMeshData.FloatsPerVertex, vertices.Length);
        for (var v = 0; v < geometry.positions.Length; v++)
        {
            // Vertex v starts at v · FloatsPerVertex; its first three floats are the position and
            // the normal follows.
            var at = vertices.Slice(v * PrimitiveMeshData.FloatsPerVertex, PrimitiveMeshData.FloatsPerVertex);
            Assert.Equal(geometry.positions[v], new Vector3(at[..3]));
            Assert.Equal(geometry.normals[v], new Vector3(at[3..]));
        }
    }
}
