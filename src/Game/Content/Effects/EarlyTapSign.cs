using System.Numerics;
using Engine;
using Game.Content.Audio;
using Game.Content.Panels;

namespace Game.Content.Effects;

/// <summary>
/// "Too early": a small sign above the fighter, and a click, whenever a tap comes while no wind-up waits for one. It holds for a
/// moment of game time, so pause and slow motion hold it too.
/// </summary>
public sealed class EarlyTapSign : Component
{
    public const string Caption = "Too early";

    /// <summary>Seconds of game time the sign stays up.</summary>
    public const float ShowSeconds = 0.6f;

    [NonCopied] private SceneObject? _root;
    [NonCopied] private Canvas? _canvas;
    [NonCopied] private float _left;

    /// <summary>Times the sign was shown in this level.</summary>
    public int shown { get; private set; }

    /// <summary>True while the sign is on screen.</summary>
    public bool showing => _root != null && _root.activeSelf;

    protected override void Start()
    {
        var fighter = GetComponent<Contral>();
        if (fighter == null) return;
        Build();
        fighter.EarlyTap += Show;
    }

    protected override void Update()
    {
        if (_root == null || !_root.activeSelf) return;
        _left -= FrameTime.deltaTime;
        if (_left <= 0f) _root.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_root != null) SceneObject.Destroy(_root);
    }

    private void Show()
    {
        if (_root == null) return;
        // Looked up when first needed: the UI camera lives outside the level, and the level's tree keeps no reference out of it.
        if (_canvas!.worldCamera == null) _canvas.worldCamera = SceneObject.Find(UI.UIDefs.CAMERA_NAME)?.GetComponent<Camera>();
        _left = ShowSeconds;
        shown++;
        _root.SetActive(true);
        ShippedSounds.PlayClick();
    }

    /// <summary>Built with the level, on a canvas of its own, and only shown and hidden after that.</summary>
    private void Build()
    {
        _root = UIObjects.Create("Early tap canvas");
        _canvas = _root.AddComponent<Canvas>();
        _canvas.planeDistance = 4f;
        var pill = UiKit.Box("Pill", _root.transform, UiKit.Centre, new Vector2(380, 96), new Vector2(0, -120), new Color(0.05f, 0.06f, 0.12f, 0.78f), UiKit.Pill);
        pill.raycastTarget = false;
        var label = UiKit.Label("Caption", pill.transform, UiKit.Centre, new Vector2(360, 90), Vector2.Zero, Caption, 50, UiKit.Gold);
        label.raycastTarget = false;
        _root.SetActive(false);
    }
}
