/*
 * Checks cameras, particles, audio, materials and box colliders by the values they compute,
 * without looking at a drawn picture. Each test builds its objects in the fixture's world; only
 * the particle and audio test needs frames from Host.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class RenderingDataTests : WorldFixture
{
    [Fact]
    public void Camera_projects_left_lane_to_the_left_half_looking_along_plus_x()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.transform.position = new Vector3(-5, 3, 0);
        cam.transform.LookAt(new Vector3(5, 0, 0));
        Assert.Same(cam, Camera.main);

        // Looking along plus X with Y up, plus Z lies to the left, so z = 2 must land left of the
        // screen centre and z = -2 right of it.
        var left = cam.WorldToScreenPoint(new Vector3(5, 0, 2));
        var right = cam.WorldToScreenPoint(new Vector3(5, 0, -2));
        var centre = cam.WorldToScreenPoint(new Vector3(5, 0, 0));
        Assert.True(left.X < Screen.width / 2f, $"left lane at x={left.X}");
        Assert.True(right.X > Screen.width / 2f, $"right lane at x={right.X}");
        Assert.Equal(Screen.width / 2f, centre.X, 2);
        Assert.True(centre.Z > 0);

        // Round trip: the target's screen point, turned back into a ray, must aim at the target
        // again. For unit vectors a dot product above 0.9999 means less than about one degree
        // apart.
        var ray = cam.ScreenPointToRay(new Vector2(centre.X, centre.Y));
        var toTarget = Vector3.Normalize(new Vector3(5, 0, 0) - cam.transform.position);
        Assert.True(Vector3.Dot(ray.direction, toTarget) > 0.9999f);
    }

    [Fact]
    public void Cameras_sort_by_depth_and_cull_by_layer()
    {
        var a = new SceneObject("a").AddComponent<Camera>();
        a.depth = 5;
        var b = new SceneObject("b").AddComponent<Camera>();
        b.depth = -1;
        // Only bit 5 is set, so layer 5 is seen and layer 0 is not.
        b.cullingMask = 1 << 5;
        var sorted = new List<Camera>();
        Camera.GetCamerasByDepth(sorted);
        Assert.Equal([b, a], sorted);
        Assert.True(b.Sees(5));
        Assert.False(b.Sees(0));
        b.enabled = false;
        // The same list is passed again: getting just a back shows that the call clears it first
        // and leaves out disabled cameras.
        Camera.GetCamerasByDepth(sorted);
        Assert.Equal([a], sorted);
    }

    [Fact]
    public void Particles_burst_fall_and_die_and_audio_reports_playing_by_clip_time()
    {
        var fx = new SceneObject("fx").AddComponent<ParticleEffect>();
        fx.floorY = 0f;
        fx.startLifetime = 0.5f;
        // The burst is already there before any frame has run.
        Assert.Equal(20, fx.particleCount);
        Host.RunFrames(3);
        Assert.All(fx.particles.ToArray(), p => Assert.True(p.position.Y >= 0f));
        Host.RunFrames(10);
        Assert.False(fx.isPlaying);

        var source = new SceneObject("audio").AddComponent<AudioSource>();
        // 4410 samples at 44100 per second last 0.1 seconds.
        source.clip = new AudioClip("beep", new float[4410], 44100);
        source.Play();
        Assert.True(source.isPlaying);
        // With scaled time stopped the clip must still run out, so playback cannot depend on
        // timeScale.
        FrameTime.timeScale = 0f;
        Host.Step();
        Host.Step();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Materials_hold_named_colours_and_box_colliders_contain_points()
    {
        var m = new Material("body", Color.red);
        Assert.False(m.HasProperty("_FlashColor"));
        // A colour that was never set reads as black instead of throwing.
        Assert.Equal(Color.black, m.GetColor("_FlashColor"));
        m.SetColor("_FlashColor", Color.grey);
        Assert.Equal(Color.grey, m.Clone().GetColor("_FlashColor"));

        var box = new SceneObject("box").AddComponent<BoxCollider>();
        box.transform.position = new Vector3(10, 0, 0);
        box.size = new Vector3(2, 2, 2);
        // A size of 2 centred on x = 10 spans 9 to 11, so 10.9 is inside and 11.1 outside.
        Assert.True(box.Contains(new Vector3(10.9f, 0, 0)));
        Assert.False(box.Contains(new Vector3(11.1f, 0, 0)));
        box.enabled = false;
        Assert.False(box.isActiveAndEnabled);
    }
}
