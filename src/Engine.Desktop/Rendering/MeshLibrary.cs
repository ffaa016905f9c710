using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>GPU copies of the built-in primitives, drawn in instanced batches: one draw call per primitive and pass however many parts use it.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int VertexStride = PrimitiveMeshData.FloatsPerVertex * sizeof(float);

    private readonly GpuMesh[] _meshes = new GpuMesh[MeshDetails.MeshCount];
    private readonly uint[] _instanceLocations;

    // One instance buffer per primitive and pass (opaque, translucent), kept and grown to the largest group seen. Each group's
    // instances start at offset 0 of a buffer of its own, so the vertex layout the driver sees is the same every frame, whatever
    // else is drawn.
    private readonly uint[] _instanceBuffers = new uint[MeshDetails.MeshCount * 2];
    private readonly int[] _instanceCapacities = new int[MeshDetails.MeshCount * 2];

    /// <param name="shader">The shader; its vertex and instance inputs are bound by name.</param>
    /// <param name="data">The primitives' vertices and indices, uploaded here.</param>
    public MeshLibrary(LitShader shader, PrimitiveMeshData data)
    {
        _instanceLocations = shader.instanceLocations;
        for (var index = 0; index < _meshes.Length; index++)
        {
            var indices = data.Indices(index);
            if (indices.Length == 0) continue;
            _meshes[index] = Upload(data.Vertices(index), indices, shader.positionLocation, shader.normalLocation);
        }
    }

    /// <summary>Primitive meshes with buffers on the GPU now.</summary>
    public int count
    {
        get
        {
            var n = 0;
            foreach (var mesh in _meshes)
                if (mesh.vao != 0) n++;
            return n;
        }
    }

    /// <summary>Draws every group of a batch, blending only the translucent ones; each group's instances go to its own kept buffer.</summary>
    public void Draw(InstanceBatch batch)
    {
        var instances = batch.instances;
        if (instances.Length == 0) return;
        foreach (var group in batch.groups)
        {
            ref readonly var mesh = ref _meshes[group.meshIndex];
            var buffer = Upload(group.meshIndex + (group.translucent ? _meshes.Length : 0), instances.Slice(group.first, group.count));
            if (group.translucent) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
            Rlgl.EnableVertexArray(mesh.vao);
            Rlgl.EnableVertexBuffer(buffer);
            for (var a = 0; a < _instanceLocations.Length; a++)
            {
                var location = _instanceLocations[a];
                Rlgl.SetVertexAttribute(location, 4, GlFloat, false, MeshInstance.Stride, a * sizeof(Vector4));
                Rlgl.SetVertexAttributeDivisor(location, 1);
                Rlgl.EnableVertexAttribute(location);
            }
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.indexCount, null, group.count);
        }
        Rlgl.EnableColorBlend();
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        for (var key = 0; key < _instanceBuffers.Length; key++)
        {
            if (_instanceBuffers[key] != 0) Rlgl.UnloadVertexBuffer(_instanceBuffers[key]);
            _instanceBuffers[key] = 0;
            _instanceCapacities[key] = 0;
        }
        foreach (var mesh in _meshes)
        {
            if (mesh.vao == 0) continue;
            Rlgl.UnloadVertexBuffer(mesh.vertices);
            Rlgl.UnloadVertexBuffer(mesh.indices);
            Rlgl.UnloadVertexArray(mesh.vao);
        }
        Array.Clear(_meshes);
    }

    // Writes a group's instances into its kept buffer, first growing the buffer (to twice the instances) when they do not fit.
    private uint Upload(int key, ReadOnlySpan<MeshInstance> instances)
    {
        if (_instanceCapacities[key] < instances.Length)
        {
            if (_instanceBuffers[key] != 0) Rlgl.UnloadVertexBuffer(_instanceBuffers[key]);
            var capacity = Math.Max(16, instances.Length * 2);
            _instanceBuffers[key] = Rlgl.LoadVertexBuffer(null, capacity * MeshInstance.Stride, true);
            _instanceCapacities[key] = capacity;
        }
        fixed (MeshInstance* data = instances) Rlgl.UpdateVertexBuffer(_instanceBuffers[key], data, instances.Length * MeshInstance.Stride, 0);
        return _instanceBuffers[key];
    }

    private static GpuMesh Upload(ReadOnlySpan<float> interleaved, ReadOnlySpan<ushort> triangleIndices, uint positionLocation, uint normalLocation)
    {
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vertices, indices;
        fixed (float* data = interleaved) vertices = Rlgl.LoadVertexBuffer(data, interleaved.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(positionLocation, 3, GlFloat, false, VertexStride, 0);
        Rlgl.EnableVertexAttribute(positionLocation);
        Rlgl.SetVertexAttribute(normalLocation, 3, GlFloat, false, VertexStride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(normalLocation);
        fixed (ushort* data = triangleIndices) indices = Rlgl.LoadVertexBufferElement(data, triangleIndices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return new GpuMesh(vao, vertices, indices, triangleIndices.Length);
    }

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct GpuMesh(uint vao, uint vertices, uint indices, int indexCount);
}
