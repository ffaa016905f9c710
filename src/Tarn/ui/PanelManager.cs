using System.Numerics;
using Engine;

namespace UI;

/// <summary>Owns the UI camera, the root of all panel canvases, the pointer event system and the depth-ordered list of shown panels.</summary>
public static class PanelManager
{
    static PanelManager() => Engine.World.OnReset(ResetForTests);

    private static int _layer;
    private static Vector3 _root_pos;
    private static Vector3 _hide_pos;
    private static bool _hide_scene;
    private static List<PanelInfo> _list = new();
    private static Camera? mUICamera;
    private static RectTransform? _panel_root;
    private static EventSystem? _esys;
    private static Vector2 mCanvasReferenceResolution = new(1080f, 1920f);
    private static readonly List<Text> s_text_list = new();
    private static readonly List<Action> s_hide_scene_listeners = new();

    /// <summary>Subscribers keep their place for the life of the process; nothing in the framework raises it.</summary>
    public static event Action HideSceneChangeEvent
    {
        add => s_hide_scene_listeners.Add(value);
        remove => s_hide_scene_listeners.Remove(value);
    }

    /// <summary>Render layer of every UI object.</summary>
    public static int Layer => _layer;

    /// <summary>Where the UI camera stands, far below the game world.</summary>
    public static Vector3 RootPos => _root_pos;

    public static Vector3 HidePos => _hide_pos;

    public static bool HideScene => _hide_scene;

    /// <summary>The shown panels by ascending depth; the last one is drawn on top.</summary>
    public static List<PanelInfo> PanelList => _list;

    public static Camera? UICamera => mUICamera;

    /// <summary>Transform of the "UI Root" object, parent of all panel canvases.</summary>
    public static RectTransform? PanelRoot => _panel_root;

    public static EventSystem? EventSystem => _esys;

    /// <summary>Creates the UI camera, the UI root and the event system; every call makes a new set.</summary>
    public static void Init()
    {
        _layer = UIObjects.UILayer;
        _root_pos = new Vector3(0f, -5000f, 0f);
        _hide_pos = _root_pos + new Vector3(0f, 0f, -1000f);
        _list = new List<PanelInfo>();
        CreateCamera();
        CreatePanelRoot();
        CreateEventSystem();
    }

    /// <summary>Calls the per-frame hook of every panel shown when the pass starts, in list order.</summary>
    public static void Update()
    {
        var count = _list.Count;
        if (count == 0) return;
        // A hook may hide or show panels; walking a copy gives every panel of the pass its call.
        var snapshot = System.Buffers.ArrayPool<PanelInfo>.Shared.Rent(count);
        _list.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < count; i++) snapshot[i].panel.Update();
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            System.Buffers.ArrayPool<PanelInfo>.Shared.Return(snapshot);
        }
    }

    public static void CreateCamera()
    {
        var go = new SceneObject(UIDefs.CAMERA_NAME);
        SceneObject.MarkSurviveSceneLoads(go);
        go.transform.position = _root_pos;
        var camera = go.AddComponent<Camera>();
        camera.cullingMask = 1 << _layer;
        camera.clearFlags = CameraClearFlags.Depth;
        camera.backgroundColor = Color.black;
        camera.depth = UIDefs.CAMERA_DEPTH_100;
        camera.nearClipPlane = UIDefs.CAMERA_NEAR;
        camera.farClipPlane = UIDefs.CAMERA_FAR;
        camera.orthographic = true;
        camera.orthographicSize = UIDefs.CAMERA_SIZE;
        camera.enabled = true;
        go.SetActive(true);
        mUICamera = camera;
    }

    public static void CreatePanelRoot()
    {
        var go = UIObjects.Create("UI Root");
        go.layer = _layer;
        SceneObject.MarkSurviveSceneLoads(go);
        _panel_root = go.Rect();
    }

    public static void CreateEventSystem()
    {
        var go = new SceneObject("UI EventSystem");
        SceneObject.MarkSurviveSceneLoads(go);
        _esys = go.AddComponent<EventSystem>();
        _esys.pixelDragThreshold = 5;
        go.AddComponent<StandardInputModule>();
    }

    /// <summary>Creates the canvas object of a panel, named <paramref name="name"/> + " canvas", under the UI root.</summary>
    public static PanelInfo CreatePanelInfo(string name, CustomPanel panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var root = RequireRoot();
        var go = UIObjects.Create(name + " canvas");
        go.layer = Layer;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = UICamera;
        canvas.planeDistance = 10f;
        canvas.pixelPerfect = false;
        go.transform.SetParent(root, false);
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.referenceResolution = mCanvasReferenceResolution;
        var ray = go.AddComponent<GraphicRaycaster>();
        ray.enabled = panel.mouseEnabled;
        var info = new PanelInfo(go, go.Rect(), canvas, scaler, ray, panel);
        var behaviour = go.GetComponent<PanelInfoBehaviour>() ?? go.AddComponent<PanelInfoBehaviour>();
        behaviour.info = info;
        go.SetActive(true);
        return info;
    }

    /// <summary>The panel record of the nearest canvas at or above <paramref name="go"/>, active or not.</summary>
    public static PanelInfo? FindInfoByGo(SceneObject? go)
    {
        if (go == null) return null;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var behaviour = t.sceneObject.GetComponent<PanelInfoBehaviour>();
            if (behaviour != null) return behaviour.info;
        }
        return null;
    }

    /// <summary>Gives every shown panel its camera distance (top panel nearest) and its sibling place under the root.</summary>
    public static void UpdateOrders()
    {
        var sum = 0f;
        for (var i = _list.Count - 1; i >= 0; i--)
        {
            var info = _list[i];
            sum += info.panel.thickness * UIDefs.PANEL_DISTANCE;
            info.canvas.planeDistance = sum;
            var local = info.rt.localPosition;
            info.rt.localPosition = new Vector3(local.X, local.Y, sum);
            info.rt.SetSiblingIndex(i);
        }
    }

    /// <summary>Re-sorts a shown panel after its depth changed; a panel that is not shown is left alone.</summary>
    public static void UpdateOrder(PanelInfo info)
    {
        if (!_list.Remove(info)) return;
        AddToList(info);
        UpdateOrders();
    }

    /// <summary>Inserts by ascending depth; among equal depths the later one goes on top.</summary>
    public static void AddToList(PanelInfo info)
    {
        var depth = info.panel.depth;
        var i = _list.Count - 1;
        while (i >= 0 && depth < _list[i].panel.depth) i--;
        _list.Insert(i + 1, info);
    }

    public static void ShowPanel(PanelInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_list.Contains(info))
        {
            EngineLog.ErrorFormat("ShowPanel, aleardy in list! info:{0}", info);
            return;
        }
        AddToList(info);
        info.rt.SetParent(RequireRoot(), true);
        UpdateOrders();
    }

    /// <summary>Takes the panel out of the list; the others keep their distances until the next reorder.</summary>
    public static void HidePanel(PanelInfo info) => _list.Remove(info);

    /// <summary>Makes <paramref name="go"/> a click target without a visual transition; modal modes also make it block the pointer.</summary>
    public static void InitMouseEnabled(SceneObject go, ShowMode show_mode)
    {
        ArgumentNullException.ThrowIfNull(go);
        var button = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        button.transition = Transition.None;
        if (show_mode is ShowMode.Modal or ShowMode.ModalEffect && go.GetComponent<Graphic>() == null) go.AddComponent<Image>();
    }

    /// <summary>Gives <paramref name="font"/> to every text below <paramref name="go"/>, inactive ones included.</summary>
    public static void SetFonts(SceneObject go, Font font)
    {
        ArgumentNullException.ThrowIfNull(go);
        go.GetComponentsInChildren(true, s_text_list);
        foreach (var text in s_text_list) text.font = font;
        s_text_list.Clear();
    }

    private static RectTransform RequireRoot() =>
        _panel_root is { } root && root.IsAlive ? root : throw new InvalidOperationException("The UI root does not exist: UIManager.Init must run before panels are shown.");

    internal static void ResetForTests()
    {
        _layer = 0;
        _root_pos = _hide_pos = Vector3.Zero;
        _hide_scene = false;
        _list = new List<PanelInfo>();
        mUICamera = null;
        _panel_root = null;
        _esys = null;
        mCanvasReferenceResolution = new Vector2(1080f, 1920f);
        s_text_list.Clear();
        s_hide_scene_listeners.Clear();
    }
}
