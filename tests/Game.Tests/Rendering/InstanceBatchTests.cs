/*
 * Checks how InstanceBatch arranges added instances into groups once sealed, and that refilling it
 * costs no memory. Tagged puts a number into the red part of the colour, so the order of the
 * sealed instances can be read back. Fill goes through the cycle a frame needs: Clear, Add, Seal.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Game.Tests.Rendering;

public class InstanceBatchTests
{
    [Fact]
    public void Groups_run_per_mesh_with_every_opaque_group_before_the_translucent_ones_and_keep_adding_order()
    {
        var batch = new InstanceBatch();
        var sphere = MeshDetails.MeshIndex(PrimitiveMesh.Sphere, MeshDetail.Low);
        var box = MeshDetails.MeshIndex(PrimitiveMesh.Box, MeshDetail.Full);
        batch.Add(sphere, translucent: true, Tagged(1));
        batch.Add(box, translucent: false, Tagged(2));
        batch.Add(sphere, translucent: false, Tagged(3));
        batch.Add(box, translucent: false, Tagged(4));
        batch.Add(sphere, translucent: true, Tagged(5));
        batch.Seal();

        var groups = batch.groups.ToArray();
        var tags = batch.instances.ToArray().Select(i => (int)i.color.X).ToArray();

        Assert.Equal([(box, false, 2), (sphere, false, 1), (sphere, true, 2)], groups.Select(g => (g.meshIndex, g.translucent, g.count)));
        Assert.Equal([2, 4, 3, 1, 5], tags);
        // Each group starts where the one before ends: counts 2, 1 and 2 give starts 0, 2 and 3.
        Assert.Equal([0, 2, 3], groups.Select(g => g.first));
    }

    [Fact]
    public void A_frame_no_larger_than_the_largest_seen_allocates_nothing()
    {
        var batch = new InstanceBatch();
        // These fills let the buffers grow to 2000 before the counting starts.
        Fill(batch, 2000);
        Fill(batch, 2000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Fill(batch, 1500);
        Fill(batch, 2000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2000, batch.instances.Length);
    }

    private static void Fill(InstanceBatch batch, int count)
    {
        batch.Clear();
        // Instances are spread over all the meshes, with every third one translucent, so both
        // kinds of group occur.
        for (var i = 0; i < count; i++) batch.Add(i % MeshDetails.MeshCount, i % 3 == 0, Tagged(i));
        batch.Seal();
    }

    private static MeshInstance Tagged(int tag) => MeshInstance.At(Matrix4x4.Identity, new Vector4(tag, 0f, 0f, 1f), Vector4.Zero);
}
