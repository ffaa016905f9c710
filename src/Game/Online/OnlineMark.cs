/*
 * Polls the followed client's status each frame and repaints a dot and a caption only when it
 * differs from the one last shown. The first LateUpdate builds the canvas and its children; until
 * then the caption reads as empty and the dot colour as transparent black. With no client
 * followed, the mark shows offline.
 */
using System.Numerics;
using Engine;

namespace Game.Online;

/// <summary>A small mark in the screen's top right corner: a dot and "Online" or "Offline", over every screen, kept across level loads.</summary>
public sealed class OnlineMark : Component
{
    public const string OnlineCaption = "Online";
    public const string OfflineCaption = "Offline";
    public const string ConnectingCaption = "Connecting";

    public static readonly Color OnlineColour = new(0.3f, 0.9f, 0.4f);
    public static readonly Color OfflineColour = new(0.6f, 0.6f, 0.65f);
    public static readonly Color ConnectingColour = new(1f, 0.75f, 0.25f);

    private OnlineClient? _client;
    private Canvas? _canvas;
    private Image? _dot;
    private Text? _caption;
    /// <summary>
    /// The status last painted; null before the first paint, so even a starting Offline counts as a
    /// change and gets its text and colour.
    /// </summary>
    private OnlineStatus? _shown;

    /// <summary>The caption on screen now.</summary>
    public string caption => _caption?.text ?? "";

    public Color dotColour => _dot?.color ?? new Color(0, 0, 0, 0);

    /// <summary>Shows the status of <paramref name="client"/>.</summary>
    public void Follow(OnlineClient client) => _client = client;

    protected override void LateUpdate()
    {
        Build();
        // The canvas is kept across level loads, so the camera is looked up by name on each frame
        // that finds it without one; a scene lacking that camera leaves it null until a later
        // frame.
        if (_canvas!.worldCamera == null) _canvas.worldCamera = SceneObject.Find(UI.UIDefs.CAMERA_NAME)?.GetComponent<Camera>();
        var status = _client?.status ?? OnlineStatus.Offline;
        if (status == _shown) return;
        _shown = status;
        (_caption!.text, _dot!.color) = status switch
        {
            OnlineStatus.Online => (OnlineCaption, OnlineColour),
            OnlineStatus.Connecting => (ConnectingCaption, ConnectingColour),
            _ => (OfflineCaption, OfflineColour),
        };
    }

    /// <summary>
    /// Called every frame, but does its work only while there is no canvas; the fields LateUpdate
    /// dereferences with ! are set here.
    /// </summary>
    private void Build()
    {
        if (_canvas != null) return;
        var root = UIObjects.Create("Online mark canvas");
        _canvas = root.AddComponent<Canvas>();
        _canvas.planeDistance = 4f;
        SceneObject.MarkSurviveSceneLoads(root);
        var pill = UIObjects.Create("Online mark", root.transform, new Vector2(1f, 1f), new Vector2(230, 44), new Vector2(-40, -10));
        var back = pill.AddComponent<Image>();
        back.color = new Color(0.05f, 0.06f, 0.12f, 0.6f);
        back.sprite = new Sprite("OnlineMarkPill", SpriteShape.RoundedRectangle, 0.5f);
        // Pill, dot and caption all decline raycasts, so the mark does not take taps meant for the
        // screen beneath it.
        back.raycastTarget = false;
        _dot = UIObjects.Create("Dot", pill.transform, new Vector2(0f, 0.5f), new Vector2(22, 22), new Vector2(16, 0)).AddComponent<Image>();
        _dot.sprite = new Sprite("OnlineMarkDot", SpriteShape.Circle);
        _dot.raycastTarget = false;
        _caption = UIObjects.Create("Caption", pill.transform, new Vector2(1f, 0.5f), new Vector2(176, 44), new Vector2(-12, 0)).AddComponent<Text>();
        _caption.fontSize = 30;
        _caption.color = Color.white;
        _caption.alignment = TextAnchor.MiddleLeft;
        _caption.raycastTarget = false;
    }
}
