/*
 * Checks camera following, the colour flash and the scale tween by stepping the headless host and
 * reading the resulting transforms and material colours. Each test builds its own scene objects in
 * the fresh world made by the constructor.
 */
using System.Numerics;
using Engine;

namespace Tarn.Tests.Gameplay;

[Collection("World")]
public class PresentationTests
{
    private readonly HeadlessHost _host;

    public PresentationTests() => Fresh.World(out _host);

    [Fact]
    public void The_camera_keeps_its_offset_in_x_and_y_and_stays_on_the_middle_lane()
    {
        var fighter = new SceneObject("Race_01").transform;
        fighter.position = new Vector3(1, 0, 0);
        var rig = new SceneObject("Main Camera");
        // The rig stays inactive until playerTrans is set, so the camera first becomes active with
        // a target and both start positions in place.
        rig.SetActive(false);
        rig.transform.position = new Vector3(-4, 5, 3);
        var follow = rig.AddComponent<CameraFollow>();
        follow.playerTrans = fighter;
        rig.SetActive(true);

        // The starting offset is (-4 - 1, 5 - 0) = (-5, 5), so a fighter at (10, 1) puts the
        // camera at (5, 6). Z is 0 despite the rig's 3 and the fighter's 2.
        fighter.position = new Vector3(10, 1, 2);
        _host.Step();
        Assert.Equal(new Vector3(5, 6, 0), rig.transform.position);
    }

    [Fact]
    public void FlashUtility_darkens_to_half_grey_on_the_fifth_frame_and_returns_to_white_on_the_fifth()
    {
        var obj = new SceneObject("model");
        var r = obj.AddComponent<MeshRenderer>();
        var flash = obj.AddComponent<FlashUtility>();
        Assert.Equal([r], flash.Renderer);
        flash.Flash(100f);

        var reds = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            _host.Step();
            reds.Add(r.material.GetColor("_Color").r);
        }
        // Index 4 is the fifth frame. The neighbours are checked too, so reaching half grey or
        // white a frame early fails.
        Assert.Equal(0.5f, reds[4]);
        Assert.True(reds[3] > 0.5f);
        Assert.Equal(1f, reds[9]);
        Assert.True(reds[8] < 1f);
    }

    /// <summary>
    /// Zero and negative times must not divide badly or leave the flash running: one step ends it
    /// at white.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void FlashUtility_with_no_time_steps_once_and_restores_white(float time)
    {
        var obj = new SceneObject("model");
        var r = obj.AddComponent<MeshRenderer>();
        var flash = obj.AddComponent<FlashUtility>();
        flash.Flash(time);
        _host.Step();
        Assert.Equal(Color.white, r.material.GetColor("_Color"));
        Assert.False(flash.enableFlash);
    }

    [Fact]
    public void ModelUtility_tweens_the_scale_over_two_seconds()
    {
        var obj = new SceneObject("model");
        obj.AddComponent<ModelUtility>().ToScale(new Vector3(2, 2, 2));
        // Ten frames land inside the two-second tween and 21 lie past its end, where the scale
        // must equal the target exactly.
        _host.RunFrames(10);
        Assert.InRange(obj.transform.localScale.X, 1.01f, 1.99f);
        _host.RunFrames(11);
        Assert.Equal(new Vector3(2, 2, 2), obj.transform.localScale);
    }
}
