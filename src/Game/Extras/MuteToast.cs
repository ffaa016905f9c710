using System.Numerics;
using Engine;

namespace Game.Extras;

/// <summary>A small "Sound off" / "Sound on" sign with a speaker, struck through when muted, that shows for a moment after M and fades out.</summary>
public sealed class MuteToast : Component
{
    public const string OffCaption = "Sound off";
    public const string OnCaption = "Sound on";

    /// <summary>Seconds the sign stays fully shown, then seconds it takes to fade.</summary>
    public const float HoldSeconds = 1.1f, FadeSeconds = 0.4f;

    private SceneObject? _root;
    private Canvas? _canvas;
    private Text? _caption;
    private SceneObject? _strike;
    private SceneObject? _waves;
    private Graphic[] _graphics = [];
    private Color[] _baseColours = [];
    private float _shownFor = float.PositiveInfinity;

    /// <summary>True while the sign is on screen.</summary>
    public bool showing => _root != null && _root.activeSelf;

    /// <summary>The caption shown last.</summary>
    public string caption => _caption?.text ?? "";

    /// <summary>Shows the sign for the state just set: struck-through speaker and "Sound off" when <paramref name="muted"/>.</summary>
    public void Show(bool muted)
    {
        Build();
        if (_canvas!.worldCamera == null) _canvas.worldCamera = SceneObject.Find(UI.UIDefs.CAMERA_NAME)?.GetComponent<Camera>();
        _caption!.text = muted ? OffCaption : OnCaption;
        _strike!.SetActive(muted);
        _waves!.SetActive(!muted);
        _shownFor = 0f;
        SetAlpha(1f);
        _root!.SetActive(true);
    }

    protected override void Update()
    {
        if (_root == null || !_root.activeSelf) return;
        // Unscaled: the sign fades on time even while the game is paused or in slow motion.
        _shownFor += FrameTime.unscaledDeltaTime;
        if (_shownFor >= HoldSeconds + FadeSeconds)
        {
            _root.SetActive(false);
            return;
        }
        SetAlpha(_shownFor <= HoldSeconds ? 1f : 1f - (_shownFor - HoldSeconds) / FadeSeconds);
    }

    private void SetAlpha(float alpha)
    {
        for (var i = 0; i < _graphics.Length; i++)
        {
            var c = _baseColours[i];
            _graphics[i].color = new Color(c.r, c.g, c.b, c.a * alpha);
        }
    }

    /// <summary>Built on the first press, kept across level loads, and only shown and hidden after that.</summary>
    private void Build()
    {
        if (_root != null) return;
        _root = UIObjects.Create("Mute canvas");
        _canvas = _root.AddComponent<Canvas>();
        _canvas.planeDistance = 4f;
        SceneObject.MarkSurviveSceneLoads(_root);
        var graphics = new List<Graphic>();
        var pill = Box("Back", _root.transform, new Vector2(0.5f, 1f), new Vector2(440, 110), new Vector2(0, -300), new Color(0.05f, 0.06f, 0.12f, 0.8f), graphics);
        pill.sprite = new Sprite("MutePill", SpriteShape.RoundedRectangle, 0.5f);
        var icon = UIObjects.Create("Speaker", pill.transform, new Vector2(0f, 0.5f), new Vector2(90, 90), new Vector2(30, 0));
        var white = new Color(1f, 1f, 1f, 0.95f);
        Box("Body", icon.transform, new Vector2(0f, 0.5f), new Vector2(22, 30), new Vector2(8, 0), white, graphics);
        // The cone widens away from the body in steps.
        for (var i = 0; i < 5; i++)
            Box("Cone" + i, icon.transform, new Vector2(0f, 0.5f), new Vector2(6, 30 + i * 9), new Vector2(30 + i * 6, 0), white, graphics);
        _waves = UIObjects.Create("Waves", icon.transform, new Vector2(0f, 0.5f), new Vector2(30, 60), new Vector2(64, 0));
        Box("Wave0", _waves.transform, new Vector2(0f, 0.5f), new Vector2(6, 22), new Vector2(2, 0), white, graphics);
        Box("Wave1", _waves.transform, new Vector2(0f, 0.5f), new Vector2(6, 40), new Vector2(14, 0), white, graphics);
        _strike = UIObjects.Create("Strike", icon.transform, new Vector2(0.5f, 0.5f), new Vector2(90, 90), Vector2.Zero);
        var red = new Color(1f, 0.3f, 0.25f);
        var dot = new Sprite("MuteDot", SpriteShape.Circle);
        for (var i = 0; i < 11; i++)
        {
            var along = -36f + 72f * i / 10f;
            Box("Dot" + i, _strike.transform, new Vector2(0.5f, 0.5f), new Vector2(14, 14), new Vector2(along, -along), red, graphics).sprite = dot;
        }
        var label = UIObjects.Create("Caption", pill.transform, new Vector2(1f, 0.5f), new Vector2(290, 100), new Vector2(-24, 0));
        _caption = label.AddComponent<Text>();
        _caption.fontSize = 52;
        _caption.alignment = TextAnchor.MiddleCenter;
        _caption.raycastTarget = false;
        graphics.Add(_caption);
        _graphics = graphics.ToArray();
        _baseColours = _graphics.Select(g => g.color).ToArray();
    }

    private static Image Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color colour, List<Graphic> graphics)
    {
        var image = UIObjects.Create(name, parent, anchor, size, position).AddComponent<Image>();
        image.color = colour;
        image.raycastTarget = false;
        graphics.Add(image);
        return image;
    }
}
