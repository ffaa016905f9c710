/*
 * Checks that a running scene of a thousand turning objects, a camera, a looping particle effect
 * and an audio source allocates no managed memory on the calling thread over 600 frames.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class AllocationTests : WorldFixture
{
    [Fact]
    public void Steady_state_steps_allocate_nothing()
    {
        for (var i = 0; i < 1000; i++) new SceneObject("o" + i).AddComponent<Turner>();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 2, -5);
        new SceneObject("fx").AddComponent<ParticleEffect>().loop = true;
        new SceneObject("sound").AddComponent<AudioSource>();
        // Run before the first reading, so that one-time costs such as buffers growing are not
        // counted.
        Host.RunFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    private sealed class Turner : Component
    {
        protected override void Update() =>
            transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, FrameTime.deltaTime);
    }
}
