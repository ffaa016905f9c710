namespace Engine.Desktop;

/// <summary>
/// The vertex and index arrays of every built-in primitive at every level of detail, laid out as the mesh library uploads them:
/// position then normal per vertex, interleaved. Built in main memory on any thread, so that opening a window only uploads them.
/// </summary>
internal sealed class PrimitiveMeshData
{
    /// <summary>Floats per vertex: a position and a normal.</summary>
    public const int FloatsPerVertex = 6;

    private readonly float[][] _vertices;
    private readonly ushort[][] _indices;

    private PrimitiveMeshData(float[][] vertices, ushort[][] indices)
    {
        _vertices = vertices;
        _indices = indices;
    }

    /// <summary>Interleaved positions and normals of the mesh at <paramref name="meshIndex"/> (<see cref="MeshDetails.MeshIndex"/>).</summary>
    public ReadOnlySpan<float> Vertices(int meshIndex) => _vertices[meshIndex];

    /// <summary>Three indices per triangle of the mesh at <paramref name="meshIndex"/>.</summary>
    public ReadOnlySpan<ushort> Indices(int meshIndex) => _indices[meshIndex];

    public static PrimitiveMeshData Build()
    {
        var vertices = new float[MeshDetails.MeshCount][];
        var indices = new ushort[MeshDetails.MeshCount][];
        foreach (var mesh in Enum.GetValues<PrimitiveMesh>())
        {
            for (var d = MeshDetail.Low; d <= MeshDetail.Full; d++)
            {
                var index = MeshDetails.MeshIndex(mesh, d);
                if (vertices[index] is not null) continue;
                var geometry = PrimitiveGeometry.Of(mesh, d);
                vertices[index] = Interleave(geometry);
                indices[index] = geometry.indices;
            }
        }
        return new PrimitiveMeshData(vertices, indices);
    }

    private static float[] Interleave(PrimitiveGeometry geometry)
    {
        var interleaved = new float[geometry.positions.Length * FloatsPerVertex];
        for (var v = 0; v < geometry.positions.Length; v++)
        {
            geometry.positions[v].CopyTo(interleaved, v * FloatsPerVertex);
            geometry.normals[v].CopyTo(interleaved, v * FloatsPerVertex + 3);
        }
        return interleaved;
    }
}
