using System.Globalization;
using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Content.Source;

namespace Game.Content.Effects;

/// <summary>
/// Numbers that pop up where the fight happens: the damage at the enemy a counter hits, "+100" at each kill, and the count of clean
/// exchanges in a row. A small pool of labels is made with the level; they rise and fade on game time.
/// </summary>
public sealed class FightPopups : Component
{
    public const int PoolSize = 6;

    /// <summary>Seconds of game time a pop-up lives, and how far it rises meanwhile in logical pixels.</summary>
    public const float Seconds = 0.8f, Rise = 140f;

    public static readonly Color DamageColour = new(1f, 0.95f, 0.85f);
    public static readonly Color CashColour = UiKit.Gold;
    public static readonly Color ComboColour = new(0.45f, 0.95f, 0.9f);

    private static readonly string[] ComboTexts = Enumerable.Range(0, 100).Select(n => "x" + n.ToString(CultureInfo.InvariantCulture) + " COMBO").ToArray();

    [NonCopied] private readonly Text[] _labels = new Text[PoolSize];
    [NonCopied] private readonly RectTransform[] _rects = new RectTransform[PoolSize];
    [NonCopied] private readonly Vector2[] _origins = new Vector2[PoolSize];
    [NonCopied] private readonly Color[] _colours = new Color[PoolSize];
    [NonCopied] private readonly float[] _age = new float[PoolSize];
    [NonCopied] private SceneObject? _root;
    [NonCopied] private Canvas? _canvas;
    [NonCopied] private int _next;

    /// <summary>Counters landed since the last blow taken.</summary>
    public int combo { get; private set; }

    /// <summary>The texts on screen now, for tests.</summary>
    public IEnumerable<string> showing => _labels.Where(l => l != null && l.sceneObject.activeSelf).Select(l => l.text);

    protected override void Start()
    {
        Build();
        var fighter = GetComponent<Contral>();
        if (fighter == null) return;
        fighter.CounterLanded += OnCounter;
        fighter.BlowTaken += () => combo = 0;
    }

    protected override void Update()
    {
        for (var i = 0; i < PoolSize; i++)
        {
            var label = _labels[i];
            if (label == null || !label.sceneObject.activeSelf) continue;
            _age[i] += FrameTime.deltaTime;
            var t = _age[i] / Seconds;
            if (t >= 1f)
            {
                label.sceneObject.SetActive(false);
                continue;
            }
            _rects[i].anchoredPosition = _origins[i] + new Vector2(0f, Rise * t);
            var c = _colours[i];
            label.color = new Color(c.r, c.g, c.b, t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        }
    }

    protected override void OnDestroy()
    {
        if (_root != null) SceneObject.Destroy(_root);
    }

    private void OnCounter(Enemy enemy)
    {
        combo++;
        var at = ScreenPoint(enemy.transform.position + new Vector3(0f, 2.1f, 0f));
        Pop("-10", at, DamageColour, 64);
        if (enemy.mDead) Pop("+100", at + new Vector2(0f, 90f), CashColour, 72);
        if (combo >= 2) Pop(ComboTexts[Math.Min(combo, ComboTexts.Length - 1)], at + new Vector2(0f, -110f), ComboColour, 54);
    }

    private void Pop(string text, Vector2 at, Color colour, int size)
    {
        var i = _next;
        _next = (_next + 1) % PoolSize;
        var label = _labels[i];
        if (label == null) return;
        if (_canvas!.worldCamera == null) _canvas.worldCamera = SceneObject.Find(UI.UIDefs.CAMERA_NAME)?.GetComponent<Camera>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        _colours[i] = colour;
        _origins[i] = at;
        _rects[i].anchoredPosition = at;
        _age[i] = 0f;
        label.sceneObject.SetActive(true);
    }

    private static Vector2 ScreenPoint(Vector3 world)
    {
        var camera = SceneObject.Find(CameraRig.Name)?.GetComponent<Camera>();
        if (camera == null) return new Vector2(Screen.width * 0.5f, Screen.height * 0.6f);
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Built with the level, on a canvas of its own; the labels are only moved, shown and hidden after that.</summary>
    private void Build()
    {
        _root = UIObjects.Create("Fight popups canvas");
        _canvas = _root.AddComponent<Canvas>();
        _canvas.planeDistance = 5f;
        for (var i = 0; i < PoolSize; i++)
        {
            var label = UiKit.Label("Popup" + i.ToString(CultureInfo.InvariantCulture), _root.transform, Vector2.Zero, new Vector2(500, 110), Vector2.Zero, "", 64, Color.white);
            label.raycastTarget = false;
            _labels[i] = label;
            _rects[i] = (RectTransform)label.transform;
            label.sceneObject.SetActive(false);
        }
    }
}
