/*
 * Tests the manager that keeps the list of shown panels and, from it, their drawing order,
 * distances, clicks and per-frame calls. The constructor starts a world with the UI in place and
 * registers a template with a button position at the screen centre, which later taps aim at. Most
 * tests show a few probe panels, change one thing, and check the list or which button took the
 * tap. Other tests cover the start-up objects, layer visibility, pointer blocking, fonts and the
 * mapping of world points. The manager's state is static, so every test begins by starting a world
 * of its own.
 */
using System.Numerics;
using Engine;
using UI;

namespace Tarn.Tests.UI;

[Collection("World")]
public sealed class PanelManagerTests
{
    /// <summary>
    /// Half of the 1080 by 1920 screen; buttons of panels from the template overlap here, so a tap
    /// tells which panel is on top.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 960);
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;

    public PanelManagerTests()
    {
        _log = UiWorld.Start(out _host);
        UiWorld.RegisterTemplate("UI/Prefab/Probe", Centre);
    }

    [Fact]
    public void Start_up_brings_up_the_ui_camera_root_and_event_system_and_they_survive_scene_loads()
    {
        SceneCatalog.Register("Level2", _ => { });
        // Loading another scene closes the one before it, so the objects looked up below are found
        // only if they outlive a scene change.
        SceneCatalog.LoadScene("Level2");
        _host.Step();

        var camera = SceneObject.Find("UI Camera")!.GetComponent<Camera>()!;
        Assert.Same(UIManager.UICamera, camera);
        // The culling mask 32 is 1 << 5, which means that this camera draws layer 5 alone, the
        // layer the UI root is on.
        Assert.Equal((true, 1.0f, 32, CameraClearFlags.Depth, 100f, 10f, 3000f), (camera.orthographic, camera.orthographicSize, camera.cullingMask, camera.clearFlags, camera.depth, camera.nearClipPlane, camera.farClipPlane));
        Assert.Equal(new Vector3(0, -5000, 0), camera.transform.position);
        Assert.Equal(new Vector3(0, -5000, -1000), UIManager.HidePos);
        Assert.Same(UIManager.RootGo, SceneObject.Find("UI Root"));
        Assert.Equal(5, UIManager.RootGo!.layer);
        Assert.Same(EventSystem.current, UIManager.EventSystem);
        Assert.Equal(5, UIManager.EventSystem!.pixelDragThreshold);
        Assert.NotNull(UIManager.EventSystem.GetComponent<StandardInputModule>());
    }

    [Fact]
    public void A_module_shows_its_panel_at_app_init_and_the_panel_takes_clicks_after_a_level_load()
    {
        var clicks = new List<string>();
        // This replaces the world the constructor started, so the test has to use the local host
        // and log instead of the fields, and register the probe template again.
        var log = Fresh.World(out var host);
        // The game's own modules start too; they get their screens and effects, so any error here is one this test should see.
        GameTemplates.Register();
        UiWorld.RegisterTemplate("UI/Prefab/Probe", Centre);
        // Nothing hands the module to Main, so it must exist before Main starts in order to get
        // its OnAppInit call.
        var module = new ShowingModule(clicks);
        SceneCatalog.Register("Level2", _ => { });
        new SceneObject("Main").AddComponent<Main>();
        host.Step();

        SceneCatalog.LoadScene("Level2");
        host.Step();
        UiWorld.Tap(host, Centre);

        Assert.True(module.panel.IsShow);
        Assert.Equal(["start"], clicks);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A panel's distance is 100 times the sum of the thicknesses from itself to the end of the
    /// list. With thicknesses 1 and 2, the last panel stands at 200 and the first at 300. Panels of
    /// equal depth stay in the order they were shown.
    /// </summary>
    public static TheoryData<int[], int[], int[], float[]> Orders => new()
    {
        // depths shown in order, thicknesses, expected list (indices into the shown panels), expected plane distances in list order
        { [3000, 3000], [1, 1], [0, 1], [200f, 100f] },
        { [3000, 2500, 5000], [1, 1, 1], [1, 0, 2], [300f, 200f, 100f] },
        { [3000, 5000], [1, 2], [0, 1], [300f, 200f] },
        { [5000, 3000, 3000, 0], [1, 1, 1, 1], [3, 1, 2, 0], [400f, 300f, 200f, 100f] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Shown_panels_are_ordered_by_depth_then_show_order_and_spaced_by_thickness(int[] depths, int[] thicknesses, int[] expectedOrder, float[] expectedDistances)
    {
        var panels = depths.Select((d, i) => new ProbePanel(depth: d, thickness: thicknesses[i])).ToArray();
        foreach (var p in panels) p.Show();

        var list = UIManager.PanelList;
        Assert.Equal(expectedOrder.Select(i => panels[i].info), list);
        Assert.Equal(expectedDistances, UiWorld.PlaneDistances(list));
        // Local z must equal the plane distance and the sibling index must equal the list
        // position, so all three orderings agree.
        Assert.Equal(expectedDistances, list.Select(i => i.rt.localPosition.Z));
        Assert.Equal(Enumerable.Range(0, list.Count), list.Select(i => i.rt.GetSiblingIndex()));
    }

    [Fact]
    public void The_panel_on_top_takes_the_click_until_it_hides_or_another_is_sorted_above_it()
    {
        var clicks = new List<string>();
        var first = UiWorld.ShowWithButton(new ProbePanel("UI/Prefab/Probe"), clicks, "first");
        var second = UiWorld.ShowWithButton(new ProbePanel("UI/Prefab/Probe"), clicks, "second");
        _host.Step();

        UiWorld.Tap(_host, Centre);
        first.depth = PanelDepth.Alert;
        // The raised depth counts once the list is sorted again, which moves the first panel above
        // the second without hiding either.
        UIManager.UpdateOrder(first.info!);
        UiWorld.Tap(_host, Centre);
        first.Hide();
        UiWorld.Tap(_host, Centre);

        Assert.Equal(["second", "first", "second"], clicks);
    }

    [Fact]
    public void Hiding_the_middle_panel_keeps_the_others_distances_until_the_next_show()
    {
        var panels = new[] { new ProbePanel(), new ProbePanel(), new ProbePanel() };
        foreach (var p in panels) p.Show();

        panels[1].Hide();
        // Hiding leaves a gap at 200 instead of closing up, as distances are worked out again only
        // when a panel is shown.
        Assert.Equal([300f, 100f], UiWorld.PlaneDistances(UIManager.PanelList));

        panels[1].Show();
        Assert.Equal([300f, 200f, 100f], UiWorld.PlaneDistances(UIManager.PanelList));
        // Shown again at equal depth, the panel goes to the end and takes 100, while the third
        // panel moves back from 100 to 200.
        Assert.Same(panels[1].info, UIManager.PanelList[^1]);
    }

    [Fact]
    public void Showing_a_shown_panel_logs_the_error_and_keeps_its_place()
    {
        var a = new ProbePanel();
        var b = new ProbePanel();
        a.Show();
        b.Show();

        // Goes straight to the manager with a record that is already listed, so its own check for
        // duplicates is what gets tested.
        UIManager.ShowPanel(a.info!);

        Assert.True(_log.Contains(LogSeverity.Error, "ShowPanel, aleardy in list! info:ProbePanel canvas"));
        Assert.Equal([a.info!, b.info!], UIManager.PanelList);
    }

    [Fact]
    public void Updating_the_order_of_a_hidden_panel_or_hiding_it_again_changes_nothing()
    {
        var a = new ProbePanel();
        var b = new ProbePanel();
        a.Show();
        b.Show();
        b.Hide();
        // Depth 0 would sort b ahead of a, so if the update put the hidden panel back, the list
        // would show it.
        b.depth = 0;

        UIManager.UpdateOrder(b.info!);
        UIManager.HidePanel(b.info!);

        Assert.Equal([a.info!], UIManager.PanelList);
        // b was the last of two when shown and got 100; neither call may touch that value while it
        // is hidden.
        Assert.Equal(100f, b.info!.canvas.planeDistance);
    }

    [Fact]
    public void Clearing_the_ui_layer_hides_every_panel_from_the_camera_and_the_pointer()
    {
        var clicks = new List<string>();
        UiWorld.ShowWithButton(new ProbePanel("UI/Prefab/Probe"), clicks, "a");
        var camera = UIManager.UICamera!;

        UIManager.SetLayerVisible(5, false);
        // The repeated call must leave the bit cleared; flipping it instead would bring the layer
        // back.
        UIManager.SetLayerVisible(5, false);
        UiWorld.Tap(_host, Centre);
        Assert.Equal(0, camera.cullingMask);
        Assert.Empty(clicks);

        UIManager.SetLayerVisible(5, true);
        UIManager.SetLayerVisible(8, true);
        UiWorld.Tap(_host, Centre);
        // Layer 8 adds 1 << 8, or 256, beside the 32 of layer 5. Only one click is recorded, so
        // the tap made while the layer was hidden was not kept for later.
        Assert.Equal(32 | 256, camera.cullingMask);
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void Lookups_by_class_name_see_only_shown_panels()
    {
        var probe = new ProbePanel();
        var alert = new AlertProbePanel();
        Assert.Null(UIManager.GetFirstRT());
        alert.Show();
        probe.Show();

        Assert.Same(probe, UIManager.FindPanel("ProbePanel"));
        Assert.Same(alert, UIManager.FindPanel<AlertProbePanel>());
        // The probe comes first although it was shown second, because the alert's greater depth
        // puts it further down the list.
        Assert.Same(probe.info!.rt, UIManager.GetFirstRT());

        UIManager.HidePanel("ProbePanel");
        // An unknown class name must be ignored without an exception.
        UIManager.HidePanel("NoSuchPanel");

        Assert.False(probe.IsShow);
        Assert.Null(UIManager.FindPanel<ProbePanel>());
        Assert.Same(alert.info!.rt, UIManager.GetFirstRT());
    }

    [Fact]
    public void The_per_frame_pass_reaches_shown_panels_only()
    {
        var shown = new ProbePanel();
        var hidden = new ProbePanel();
        shown.Show();
        hidden.Show();
        hidden.Hide();

        UIManager.Update();
        UIManager.Update();

        Assert.Equal((2, 0), (shown.updates, hidden.updates));
    }

    [Fact]
    public void A_hook_that_hides_a_panel_does_not_make_the_next_one_miss_its_call()
    {
        var first = new ProbePanel();
        var second = new ProbePanel();
        var third = new ProbePanel();
        first.Show();
        second.Show();
        third.Show();
        // The second panel hides itself during its own call, which shrinks the list in the middle
        // of the pass. Stepping through the live list by index would then jump over the third
        // panel.
        second.onUpdate = second.Hide;

        UIManager.Update();

        Assert.Equal((1, 1, 1), (first.updates, second.updates, third.updates));
        UIManager.Update();
        Assert.Equal((2, 1, 2), (first.updates, second.updates, third.updates));
    }

    [Fact]
    public void An_object_below_a_panel_maps_back_to_its_record_even_when_inactive()
    {
        var panel = new ProbePanel("UI/Prefab/Probe");
        panel.Show();
        // The title is fetched while the panel is shown; hiding then makes it inactive, and the
        // search up to its panel must work regardless.
        var title = panel.Find(UiWorld.TitlePath)!;
        panel.Hide();

        Assert.Same(panel.info, PanelManager.FindInfoByGo(title));
        Assert.Null(PanelManager.FindInfoByGo(new SceneObject("loose")));
        Assert.Null(PanelManager.FindInfoByGo(null));
    }

    [Theory]
    [InlineData(ShowMode.Normal, false)]
    [InlineData(ShowMode.Effect, false)]
    [InlineData(ShowMode.Modal, true)]
    [InlineData(ShowMode.ModalEffect, true)]
    public void Modal_modes_make_the_object_block_the_pointer(ShowMode mode, bool addsImage)
    {
        var go = UIManager.CreateEmptyGo("blocker");

        PanelManager.InitMouseEnabled(go, mode);

        Assert.Equal(Transition.None, go.GetComponent<Button>()!.transition);
        // Each mode gets a button without a visual transition, but only the modal ones get an
        // image, which gives the pointer something to hit.
        Assert.Equal(addsImage, go.GetComponent<Image>() != null);
        Assert.Equal((5, null), (go.layer, go.transform.parent));
    }

    [Fact]
    public void Fonts_reach_inactive_texts_too()
    {
        var panel = new ProbePanel("UI/Prefab/Probe");
        panel.Show();
        // With the title inactive, a search limited to active children would leave its font
        // unchanged.
        panel.SetActive(UiWorld.TitlePath, false);
        var font = new Font("Serif");

        PanelManager.SetFonts(panel.panelObject!, font);

        Assert.Same(font, panel.FindChildComponent<Text>(UiWorld.TitlePath)!.font);
    }

    [Fact]
    public void A_world_point_maps_into_a_rectangle_ten_units_up_and_fails_without_a_main_camera()
    {
        var root = UIManager.RootGo!.Rect();
        // The UI camera is present but does not count as the main one, so the call fails and gives
        // a zero position.
        Assert.False(UIManager.CalculateLocalPos(out var none, Vector3.Zero, root));
        Assert.Equal(Vector2.Zero, none);

        // The tag is what makes this the main camera, not the object's name.
        var main = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = main.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 10f;
        main.transform.position = new Vector3(0, 0, -10);

        // Half the view height is 10 units, so 5 units up is a quarter screen (480 px) above the centre.
        Assert.True(UIManager.CalculateLocalPos(out var pos, new Vector3(0, 5, 0), root));
        Assert.Equal(0f, pos.X, 3);
        // The 480 pixels for the world point plus the fixed 10 units upward give 490.
        Assert.Equal(490f, pos.Y, 3);
        Assert.Equal(new Vector2(1080, 1920), UIManager.GetUnScaledScreenSize());
    }

    /// <summary>
    /// A module that shows its panel from OnAppInit. The panel object is made together with the
    /// module, so the test can ask for its state through the property.
    /// </summary>
    private sealed class ShowingModule : Control
    {
        private readonly List<string> _clicks;

        public ShowingModule(List<string> clicks) => _clicks = clicks;

        public ProbePanel panel { get; } = new("UI/Prefab/Probe");

        public override void OnAppInit() => UiWorld.ShowWithButton(panel, _clicks, "start");
    }
}
