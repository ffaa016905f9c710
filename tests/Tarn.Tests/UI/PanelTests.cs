/*
 * Drives a panel through showing, hiding, failed template loads and named delays, then reads back
 * UIManager, the scene objects and the log. xUnit builds a new instance for each test, so the
 * constructor gives each one a fresh world with one button template registered. UIManager,
 * DelayManager and the template registry are static, so the class joins the "World" collection,
 * whose tests do not run in parallel with each other. Delays advance only while the host runs
 * frames, so a test must call RunFrames or Tap before it can expect one to fire.
 */
using System.Numerics;
using Engine;
using UI;

namespace Tarn.Tests.UI;

[Collection("World")]
public sealed class PanelTests
{
    /// <summary>
    /// Serves both as the button's centre in the template and as the place tapped, so the two must
    /// stay the same for a tap to hit.
    /// </summary>
    private static readonly Vector2 Centre = new(540, 600);
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;

    /// <summary>
    /// Start resets the world, so the template has to be registered after it.
    /// </summary>
    public PanelTests()
    {
        _log = UiWorld.Start(out _host);
        UiWorld.RegisterTemplate("UI/Prefab/WinUI.prefab", Centre);
    }

    [Fact]
    public void A_panel_without_template_shows_an_empty_object_named_after_its_class_on_its_own_canvas()
    {
        var panel = new ProbePanel();

        panel.Show();

        var content = panel.panelObject!;
        Assert.Equal(("ProbePanel", "ProbePanel canvas", 5), (content.name, content.transform.parent!.sceneObject.name, content.layer));
        Assert.Same(panel.info!.go, content.transform.parent.sceneObject);
        Assert.Same(UIManager.RootGo!.transform, panel.info.rt.parent);
        Assert.Same(UIManager.UICamera, panel.info.canvas.worldCamera);
        Assert.Equal(new Vector2(1080, 1920), panel.info.scaler.referenceResolution);
        Assert.Same(panel.info, panel.info.go.GetComponent<PanelInfoBehaviour>()!.info);
        Assert.True(panel.IsShow);
    }

    [Fact]
    public void Hide_then_show_brings_back_the_same_content_and_canvas()
    {
        var clicks = new List<string>();
        var panel = UiWorld.ShowWithButton(new ProbePanel("UI/Prefab/WinUI.prefab"), clicks, "win");
        var content = panel.panelObject!;
        var info = panel.info!;
        // The name comes from the path, lower-cased and without extension (WinUI.prefab gives
        // "winui"); the template's own root is called "root".
        Assert.Equal("winui", content.name);

        panel.Hide();
        Assert.False(panel.IsShow);
        Assert.False(content.activeSelf);
        // Hiding switches off the content but leaves its canvas object active, ready for the next
        // show.
        Assert.True(info.go.activeInHierarchy);
        Assert.Empty(UIManager.PanelList);
        // This tap falls on the hidden button and must add nothing; the single "win" expected at
        // the end belongs to the tap after the second show.
        UiWorld.Tap(_host, Centre);

        panel.Show(true);
        UiWorld.Tap(_host, Centre);

        Assert.Same(content, panel.panelObject);
        Assert.Same(info, panel.info);
        Assert.Single(UIManager.RootGo!.transform.GetChildrenNamed("ProbePanel canvas"));
        Assert.Equal(["win"], clicks);
    }

    [Fact]
    public void Showing_twice_only_reactivates_and_logs_the_already_in_list_error()
    {
        var panel = new ProbePanel();
        panel.Show();
        // Switched off directly, without Hide, so the panel still counts as listed and the next
        // Show has something visible to restore.
        panel.panelObject!.SetActive(false);

        panel.Show();

        Assert.True(panel.panelObject.activeSelf);
        Assert.Single(UIManager.PanelList);
        Assert.True(_log.Contains(LogSeverity.Error, "ShowPanel, aleardy in list!"));
    }

    [Fact]
    public void Hiding_a_panel_that_was_never_shown_cancels_its_delays_and_touches_nothing_else()
    {
        var shown = new ProbePanel();
        shown.Show();
        var never = new ProbePanel();
        var fired = false;
        // A delay can be added before the first show, while the panel has no info or canvas yet.
        never.AddDelay(0.1f, "later", () => fired = true);

        never.Hide();
        // Show(false) takes the hiding route: info is still null afterwards, so no canvas was made
        // for it.
        never.Show(false);
        _host.RunFrames(3);

        Assert.Equal((false, null), (never.IsShow, never.info));
        Assert.False(fired);
        Assert.Equal([shown.info!], UIManager.PanelList);
        Assert.DoesNotContain(_log.Entries, e => e.Severity == LogSeverity.Error);
    }

    [Fact]
    public void A_missing_template_is_logged_keeps_one_canvas_record_and_later_shows_do_not_crash()
    {
        var panel = new ProbePanel("UI/Prefab/Nowhere");

        panel.Show();
        var info = panel.info;
        // The second show tries the load again, which gives the second logged error, but it reuses
        // the canvas record of the first. The Hide after it must cope with a panel that has info
        // and no content.
        panel.Show();
        panel.Hide();

        Assert.NotNull(info);
        Assert.Same(info, panel.info);
        Assert.Equal((false, null), (panel.IsShow, panel.panelObject));
        Assert.Empty(UIManager.PanelList);
        Assert.Single(UIManager.RootGo!.transform.GetChildrenNamed("ProbePanel canvas"));
        Assert.Equal(2, _log.Errors.Count(e => e.Message == "CustomPanel.Show, can't load panel template at path:UI/Prefab/Nowhere"));
    }

    [Fact]
    public void A_template_outside_the_built_in_resources_is_rejected_with_an_error()
    {
        // The path is registered, so local: false alone causes the rejection.
        var panel = new ProbePanel("UI/Prefab/WinUI.prefab", local: false);

        panel.Show();

        // Here info stays null as well: the rejection comes before a canvas is made, whereas a
        // missing template leaves a canvas behind.
        Assert.Equal((false, null, null), (panel.IsShow, panel.panelObject, panel.info));
        Assert.True(_log.Contains(LogSeverity.Error, "not supported, path:UI/Prefab/WinUI.prefab"));
        Assert.Empty(UIManager.RootGo!.transform.GetChildrenNamed("ProbePanel canvas"));
    }

    [Fact]
    public void Hide_cancels_the_panels_pending_named_delays_but_not_delays_scheduled_directly()
    {
        var fired = new List<string>();
        var panel = new ProbePanel();
        panel.Show();
        panel.AddDelay(0.3f, "a", () => fired.Add("a"));
        panel.AddDelay(0.3f, "b", () => fired.Add("b"));
        // Goes past the panel, which therefore has no name for it to cancel; it also proves that
        // six frames are enough for 0.3 seconds to pass.
        DelayManager.Instance.AddDelay(0.3f, () => fired.Add("direct"));

        panel.Hide();
        _host.RunFrames(6);

        Assert.Equal(["direct"], fired);
    }

    [Fact]
    public void Stopping_a_delay_that_already_fired_leaves_the_delay_reusing_its_record_alone()
    {
        var fired = new List<string>();
        var panel = new ProbePanel();
        panel.Show();
        panel.AddDelay(0.1f, "early", () => fired.Add("early"));
        panel.AddDelay(0.1f, "also", () => fired.Add("also"));
        // Lets both delays fire, so that their records are back in the pool before the next two
        // are scheduled.
        _host.RunFrames(3);
        // These take the pooled records the fired delays gave back.
        DelayManager.Instance.AddDelay(0.2f, () => fired.Add("other1"));
        DelayManager.Instance.AddDelay(0.2f, () => fired.Add("other2"));

        // Stops "early" by name and leaves "also" to StopAllDelay, covering both ways. If either
        // acted on a record that has since been reused, "other1" or "other2" would be missing
        // below.
        panel.StopDelay("early");
        panel.StopAllDelay();
        _host.RunFrames(4);

        Assert.Equal(["early", "also", "other1", "other2"], fired);
    }

    [Fact]
    public void Stop_delay_cancels_one_name_and_a_duplicate_name_throws_before_anything_is_scheduled()
    {
        var fired = new List<string>();
        var panel = new ProbePanel();
        panel.AddDelay(0.2f, "x", () => fired.Add("x"));
        panel.AddDelay(0.2f, "y", () => fired.Add("y"));

        // The first "y" must survive the refused duplicate: the final list holds one "y" and no
        // "y2".
        Assert.Throws<ArgumentException>(() => panel.AddDelay(0.2f, "y", () => fired.Add("y2")));
        panel.StopDelay("x");
        // An unknown name is ignored without an exception.
        panel.StopDelay("missing");
        _host.RunFrames(5);

        Assert.Equal(["y"], fired);
    }

    [Fact]
    public void Pointer_input_switches_with_mouse_enabled_also_when_set_before_the_first_show()
    {
        var clicks = new List<string>();
        // Set while the panel has no raycaster yet, so the value has to be remembered and applied
        // when Show creates it.
        var panel = new ProbePanel("UI/Prefab/WinUI.prefab") { mouseEnabled = false };
        UiWorld.ShowWithButton(panel, clicks, "win");

        UiWorld.Tap(_host, Centre);
        Assert.False(panel.info!.ray.enabled);
        Assert.Empty(clicks);

        panel.mouseEnabled = true;
        UiWorld.Tap(_host, Centre);
        Assert.Equal(["win"], clicks);
    }

    [Fact]
    public void Back_press_hides_and_answers_handled()
    {
        var panel = new ProbePanel();
        panel.Show();

        Assert.True(panel.OnPressBack());
        Assert.False(panel.IsShow);
        Assert.Empty(UIManager.PanelList);
    }

    [Fact]
    public void Child_helpers_work_by_path_and_log_only_when_there_is_no_content()
    {
        var panel = new ProbePanel("UI/Prefab/WinUI.prefab");
        Assert.Null(panel.GetText(UiWorld.TitlePath));
        panel.SetText(UiWorld.TitlePath, "ignored");
        Assert.True(_log.Contains(LogSeverity.Error, "FindChild, go is null id==Title"));
        // Clears the error logged for the missing content, so the empty log at the end speaks for
        // the calls made after Show.
        _log.Clear();

        panel.Show();
        panel.SetText(UiWorld.TitlePath, "Level 2");
        panel.SetActive(UiWorld.ButtonPath, false);
        // With content present, a path that matches nothing is skipped silently.
        panel.SetText("Nope/Title", "x");

        Assert.Equal("Level 2", panel.GetText(UiWorld.TitlePath));
        Assert.False(panel.Find(UiWorld.ButtonPath)!.activeSelf);
        Assert.Null(panel.FindChildComponent<Text>("Nope"));
        Assert.Empty(_log.Entries);
    }
}
