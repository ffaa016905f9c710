/*
 * Builds a small 3D scene, registers panel layouts in code under made-up resource paths, and opens
 * panels on those paths. Run then clicks at each button's centre, and the listeners note which
 * panel answered. It returns 0 whatever was clicked, so the outcome has to be read from the report
 * and the two pictures.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using UI;

namespace Game.WindowScenarios;

/// <summary>Two panels of different depths over a 3D view, and a half-clear veil over part of the sky; mouse clicks injected through the host at both buttons;
/// a screenshot, and another once the ground is hidden, so that no 3D geometry is drawn.</summary>
internal static class PanelsScenario
{
    /// <summary>
    /// Logical screen points with y counted upwards from the bottom. They place the buttons and
    /// also aim the clicks, so the two can't drift apart.
    /// </summary>
    public static readonly Vector2 BackButton = new(540, 500);
    public static readonly Vector2 FrontButton = new(540, 1300);

    public static int Run(string outDir, ScenarioReport report)
    {
        using var host = new DesktopHost(Program.Title);
        var clicks = new List<string>();
        var ground = BuildGround();
        UIManager.Init();
        RegisterPanel("Test/Back", new Color(0.1f, 0.3f, 0.9f), new Vector2(1000, 1700), BackButton);
        RegisterPanel("Test/Front", new Color(0.9f, 0.15f, 0.1f), new Vector2(800, 500), FrontButton);
        var back = new TestPanel("Test/Back", PanelDepth.Normal);
        var front = new TestPanel("Test/Front", PanelDepth.Alert);
        RegisterVeil("Test/Veil");
        new TestPanel("Test/Veil", PanelDepth.Normal).Show();
        // The front panel is shown first, so it ends up last in PanelList only if depth, not the
        // order of showing, decides the stacking.
        front.Show();
        back.Show();
        back.FindChildComponent<Button>("Button")!.onClick.AddListener(() => clicks.Add("back"));
        front.FindChildComponent<Button>("Button")!.onClick.AddListener(() => clicks.Add("front"));
        report.Add("top", ReferenceEquals(UIManager.PanelList[^1].panel, front) ? "front" : "back");
        host.RunFrames(3);

        Click(host, BackButton);
        Click(host, FrontButton);
        report.Add("clicks", string.Join(",", clicks));
        host.SaveScreenshot(Path.Combine(outDir, "ui.png"));
        // With the ground inactive only the camera's background is left behind the panels; the one
        // frame draws that before the picture is taken.
        ground.SetActive(false);
        host.RunFrames(1);
        host.SaveScreenshot(Path.Combine(outDir, "ui-no-geometry.png"));
        return 0;
    }

    /// <summary>
    /// The point goes through the letterbox because the host takes window coordinates. Press and
    /// release each get two frames, so the game can see them as separate states.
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

    private static SceneObject BuildGround()
    {
        // The camera drops 4 units over a distance of 10, looking about 22 degrees down.
        var cam = new SceneObject(CameraControl.MainCameraName) { tag = Engine.Camera.MainTag }.AddComponent<Engine.Camera>();
        cam.transform.position = new Vector3(-6, 4, 0);
        cam.transform.LookAt(new Vector3(4, 0, 0));
        cam.backgroundColor = new Color(0.5f, 0.7f, 0.95f);
        new SceneObject("Sun").AddComponent<DirectionalLight>().transform.rotation = MathUtil.Euler(50, 30, 0);
        var ground = new SceneObject("Ground");
        ground.transform.localScale = new Vector3(200, 1, 200);
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.mesh = PrimitiveMesh.Plane;
        renderer.material.color = new Color(0.25f, 0.6f, 0.3f);
        return ground;
    }

    /// <summary>
    /// The path must match the one given to the TestPanel, and the child name "Button" is what Run
    /// looks up.
    /// </summary>
    private static void RegisterPanel(string path, Color color, Vector2 size, Vector2 buttonCentre)
    {
        BuiltInResources.Register(path, () =>
        {
            var root = UIObjects.Create("root");
            root.Rect().Stretch();
            var body = UIObjects.Create("Body", root.transform, new Vector2(0.5f, 0.5f), size, Vector2.Zero);
            body.AddComponent<Image>().color = color;
            // Offset from the middle of a 1080 by 1920 screen: the back body gets (0, -460), the
            // front one (0, 340). The back body, 1700 high around y 500, reaches up to 1350, so a
            // click on the front button at 1300 falls within both bodies.
            body.Rect().anchoredPosition = buttonCentre - new Vector2(540, 960);
            var button = UIObjects.Create("Button", root.transform, Vector2.Zero, new Vector2(360, 160), buttonCentre);
            button.Rect().pivot = new Vector2(0.5f, 0.5f);
            button.AddComponent<Image>().color = Color.white;
            button.AddComponent<Button>();
            var label = UIObjects.Create("Label", button.transform);
            label.Rect().Stretch();
            var text = label.AddComponent<Text>();
            text.text = "PRESS";
            text.color = Color.black;
            // The label covers the whole button and must not take the click itself.
            text.raycastTarget = false;
            return root;
        });
    }

    /// <summary>Black at half opacity over the top right of the screen.</summary>
    private static void RegisterVeil(string path)
    {
        BuiltInResources.Register(path, () =>
        {
            var root = UIObjects.Create("root");
            root.Rect().Stretch();
            // Spans x 810 to 1080 and y 1650 to 1890, above both panel bodies, so the blending
            // happens over the 3D view alone.
            var veil = UIObjects.Create("Veil", root.transform, Vector2.Zero, new Vector2(270, 240), new Vector2(945, 1770));
            veil.Rect().pivot = new Vector2(0.5f, 0.5f);
            var image = veil.AddComponent<Image>();
            image.color = new Color(0f, 0f, 0f, 0.5f);
            image.raycastTarget = false;
            return root;
        });
    }

    private sealed class TestPanel(string path, int depth) : CustomPanel(path, true, depth);
}
