/*
 * Builds a small 3D scene and two panels inside the test process, clicks both buttons through the
 * host and examines a screenshot. RegisterPanel stores a factory under a path, and TestPanel uses
 * the same path to get its content, so registration must come before the panels are made.
 * Positions are logical pixels on a 1080 by 1920 area with the origin at the bottom left, while
 * screenshot rectangles are fractions from the top left. World and the log sinks are shared state,
 * which Dispose resets.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using UI;
using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>Two panels of different depths in a real window: a synthetic mouse click through the host reaches the right button, and the picture shows both over the 3D view.</summary>
public sealed class WindowedUiTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Lies at y 500, below the front panel, whose body covers y 1050 to 1550, so this button stays
    /// reachable.
    /// </summary>
    private static readonly Vector2 BackButton = new(540, 500);
    /// <summary>
    /// Lies inside both bodies, as the back one reaches up to y 1350; a click here tests which
    /// panel is on top.
    /// </summary>
    private static readonly Vector2 FrontButton = new(540, 1300);
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-ui-window-").FullName;

    public void Dispose()
    {
        World.Reset();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_mouse_click_through_the_host_presses_the_button_under_it_and_the_front_panel_covers_the_back()
    {
        using var session = WindowSession.Open(out var reason);
        if (session is null)
        {
            output.WriteLine($"Skipped: no X server could be started: {reason}");
            return;
        }
        var log = session.Log;
        using var host = new DesktopHost();
        FrameworkState.ResetForTests();
        var clicks = new List<string>();
        BuildGround();
        UIManager.Init();
        RegisterPanel("Test/Back", new Color(0.1f, 0.3f, 0.9f), new Vector2(1000, 1700), BackButton);
        RegisterPanel("Test/Front", new Color(0.9f, 0.15f, 0.1f), new Vector2(800, 500), FrontButton);
        var back = new TestPanel("Test/Back", PanelDepth.Normal);
        var front = new TestPanel("Test/Front", PanelDepth.Alert);
        // The front panel is shown first on purpose: were order of showing to decide, the back one
        // would end on top. Depth must decide instead.
        front.Show();
        back.Show();
        back.FindChildComponent<Button>("Button")!.onClick.AddListener(() => clicks.Add("back"));
        front.FindChildComponent<Button>("Button")!.onClick.AddListener(() => clicks.Add("front"));
        Assert.Same(front.info, UIManager.PanelList[^1].panel.info);
        host.RunFrames(3);

        Click(host, BackButton);
        Click(host, FrontButton);
        // Checks order and count together, so a click reaching both buttons, or neither, fails.
        Assert.Equal(["back", "front"], clicks);

        var png = Path.Combine(_dir, "ui.png");
        host.SaveScreenshot(png);
        var shot = Screenshot.Load(png);
        Assert.True(shot.Share(0.4f, 0.2f, 0.6f, 0.26f, IsRed) > 0.9f, "the front panel is drawn over the back one");
        Assert.True(shot.Share(0.1f, 0.55f, 0.2f, 0.6f, IsBlue) > 0.9f, "the back panel shows where the front does not cover it");
        // The strip ends at x 32, left of the back panel's edge at x 40, so only the scene can
        // colour it.
        Assert.True(shot.Share(0f, 0.6f, 0.03f, 0.9f, IsGround) > 0.9f, "the 3D view shows beside the panels");
        Assert.True(shot.Share(0.3f, 0.02f, 0.7f, 0.15f, IsSky) > 0.9f, "the sky shows above them");
        Assert.DoesNotContain(log.Entries, e => e.Severity == LogSeverity.Error);
    }

    /// <summary>
    /// Converts the logical point through the letterbox, then holds press and release for two
    /// frames each, so the host sees them in separate frames. The final null withdraws the injected
    /// mouse.
    /// </summary>
    private static void Click(DesktopHost host, Vector2 logical)
    {
        var window = host.letterbox.LogicalToWindow(logical);
        host.InjectMouse(window, down: true);
        host.RunFrames(2);
        host.InjectMouse(window, down: false);
        host.RunFrames(2);
        host.InjectMouse(null);
    }

    private static bool IsRed(Raylib_cs.Color c) => c.R > 170 && c.G < 90 && c.B < 90;

    private static bool IsBlue(Raylib_cs.Color c) => c.B > 170 && c.R < 90;

    private static bool IsSky(Raylib_cs.Color c) => c.B > 200 && c.B > c.R + 40;

    private static bool IsGround(Raylib_cs.Color c) => c.G > 90 && c.G > c.B && c.R < 120;

    /// <summary>
    /// Chooses colours that the picture checks can tell apart: the background is about (128, 179,
    /// 242), which passes IsSky, and the ground is greenest, as IsGround demands. The camera looks
    /// slightly down along the ground, leaving sky above it.
    /// </summary>
    private static void BuildGround()
    {
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" }.AddComponent<Engine.Camera>();
        cam.transform.position = new Vector3(-6, 4, 0);
        cam.transform.LookAt(new Vector3(4, 0, 0));
        cam.backgroundColor = new Color(0.5f, 0.7f, 0.95f);
        new SceneObject("Sun").AddComponent<DirectionalLight>().transform.rotation = MathUtil.Euler(50, 30, 0);
        var ground = new SceneObject("Ground");
        ground.transform.localScale = new Vector3(200, 1, 200);
        ground.AddComponent<MeshRenderer>().mesh = PrimitiveMesh.Plane;
        ground.GetComponent<MeshRenderer>()!.material.color = new Color(0.25f, 0.6f, 0.3f);
    }

    /// <summary>
    /// Only registers the factory; the objects are built when the path is loaded. The size applies
    /// to the coloured body, while the button is the same size in both panels.
    /// </summary>
    private static void RegisterPanel(string path, Color color, Vector2 size, Vector2 buttonCentre)
    {
        BuiltInResources.Register(path, () =>
        {
            var root = UIObjects.Create("root");
            root.Rect().Stretch();
            var body = UIObjects.Create("Body", root.transform, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
            body.AddComponent<Image>().color = color;
            // Turns a point measured from the bottom left into an offset from the centre (540,
            // 960): the back panel's (540, 500) becomes (0, -460).
            body.Rect().anchoredPosition = buttonCentre - new Vector2(540, 960);
            var button = UIObjects.Create("Button", root.transform, Vector2.Zero, new Vector2(360, 160), buttonCentre);
            // With a central pivot, buttonCentre is the middle of the button, which is where Click
            // aims.
            button.Rect().pivot = new Vector2(0.5f, 0.5f);
            button.AddComponent<Image>().color = Color.white;
            button.AddComponent<Button>();
            var label = UIObjects.Create("Label", button.transform);
            label.Rect().Stretch();
            var text = label.AddComponent<Text>();
            text.text = "PRESS";
            text.color = Color.black;
            // The label stretches over the whole button, so it must not be a raycast target, or it
            // could take the click itself.
            text.raycastTarget = false;
            return root;
        });
    }

    private sealed class TestPanel(string path, int depth) : CustomPanel(path, true, depth);
}
