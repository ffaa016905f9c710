/*
 * Checks how a batch turns instances added in any order into sorted groups, and that it reuses its
 * memory from frame to frame. A frame is Clear, then Add for each part, then Seal; groups and
 * instances are read after Seal. Each instance carries a number in its red channel, which shows
 * where sorting put it.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class InstanceBatchTests
{
    [Fact]
    public void Groups_run_per_mesh_opaque_first_with_opaque_parts_near_to_far_and_translucent_ones_far_to_near()
    {
        var batch = new InstanceBatch();
        var sphere = MeshDetails.MeshIndex(PrimitiveMesh.Sphere, MeshDetail.Low);
        var box = MeshDetails.MeshIndex(PrimitiveMesh.Box, MeshDetail.Full);
        batch.Add(sphere, translucent: true, depth: 4f, Tagged(1));
        batch.Add(box, translucent: false, depth: 9f, Tagged(2));
        batch.Add(sphere, translucent: false, depth: 1f, Tagged(3));
        batch.Add(box, translucent: false, depth: 3f, Tagged(4));
        batch.Add(sphere, translucent: true, depth: 8f, Tagged(5));
        batch.Add(box, translucent: false, depth: 5f, Tagged(6));
        batch.Seal();

        var groups = batch.groups.ToArray();
        var tags = batch.instances.ToArray().Select(i => (int)i.color.X).ToArray();

        // The opaque boxes at depths 9, 3 and 5 come out as 3, 5, 9 (tags 4, 6, 2), and the
        // translucent spheres at 4 and 8 as 8, 4 (tags 5, 1). Each first is the sum of the counts
        // before it: 0, 3, 3 + 1.
        Assert.Equal([(box, false, 3), (sphere, false, 1), (sphere, true, 2)], groups.Select(g => (g.meshIndex, g.translucent, g.count)));
        Assert.Equal([4, 6, 2, 3, 5, 1], tags);
        Assert.Equal([0, 3, 4], groups.Select(g => g.first));
    }

    [Fact]
    public void A_frame_no_larger_than_the_largest_seen_allocates_nothing()
    {
        var batch = new InstanceBatch();
        Fill(batch, 2000);
        Fill(batch, 2000);
        // Both sizes once before measuring: the first pass of a size may still compile code, and compiling allocates on this thread.
        Fill(batch, 1500);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Fill(batch, 1500);
        // Going back to 2000 after 1500 shows that a smaller frame does not give up the capacity
        // already gained.
        Fill(batch, 2000);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2000, batch.instances.Length);
    }

    private static void Fill(InstanceBatch batch, int count)
    {
        batch.Clear();
        for (var i = 0; i < count; i++) batch.Add(i % MeshDetails.MeshCount, i % 3 == 0, i % 17, Tagged(i));
        batch.Seal();
    }

    private static MeshInstance Tagged(int tag) => MeshInstance.At(Matrix4x4.Identity, new Vector4(tag, 0f, 0f, 1f), Vector4.Zero);
}
