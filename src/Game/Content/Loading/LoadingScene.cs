using System.Numerics;
using Engine;
using Game.Content.Panels;

namespace Game.Content.Loading;

/// <summary>The scene the application opens first: a title and a loading bar over a dark backdrop, and <see cref="ShippedStart"/>, which runs the resource start-up and then opens the first level; the picture stays up until that level's screens show.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    /// <summary>
    /// Both paths start below the "Loading" root object and repeat the object names given in Build,
    /// so renaming one there means changing it here.
    /// </summary>
    public const string BarPath = "LoadingCanvas/Bar/Fill";
    public const string LabelPath = "LoadingCanvas/Label";

    private static readonly Color Backdrop = new(0.1f, 0.11f, 0.16f);
    private static readonly Color Track = new(0.22f, 0.24f, 0.3f);
    private static readonly Color Fill = new(1f, 0.62f, 0.18f);

    public static void Register() => SceneCatalog.Register(Name, _ => Build());

    public static void Build()
    {
        var cameraObject = new SceneObject("LoadingCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Backdrop;
        camera.cullingMask = 1 << UIObjects.UILayer;
        // Drawn after the level's cameras: while the first level opens, the loading picture still covers it.
        camera.depth = 100f;

        var root = new SceneObject("Loading");
        var canvasObject = UIObjects.Create("LoadingCanvas", root.transform);
        canvasObject.Rect().Stretch();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.planeDistance = 10f;
        canvasObject.AddComponent<CanvasScaler>();

        UiKit.Label("Title", canvasObject.transform, UiKit.Centre, new Vector2(900, 200), new Vector2(0, 260), "TARN FIGHTER", 110, UiKit.Gold);
        var track = UiKit.Box("Bar", canvasObject.transform, UiKit.Centre, new Vector2(760, 56), new Vector2(0, -40), Track, UiKit.Pill);
        var fill = UiKit.Box("Fill", track.transform, UiKit.Centre, new Vector2(760, 56), Vector2.Zero, Fill, UiKit.Pill);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        var label = UiKit.Label("Label", canvasObject.transform, UiKit.Centre, new Vector2(900, 90), new Vector2(0, -140), ShippedStart.Caption(0f), 48, Color.white);

        var start = root.AddComponent<ShippedStart>();
        start.bar = fill;
        start.label = label;
        var curtain = root.AddComponent<StartScreenCurtain>();
        curtain.start = start;
        curtain.cameraObject = cameraObject;
    }
}
