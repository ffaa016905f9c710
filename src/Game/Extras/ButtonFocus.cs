using System.Numerics;
using Engine;
using Game.Screens;
using UI;

namespace Game.Extras;

/// <summary>Keyboard focus on the buttons of the screen on top: Up/Down and Tab (Shift+Tab back) move it, and Left/Right too outside a
/// level, where they tap; Enter or Space presses the focused button. A ring shows round the focused button of a menu, and of the
/// level's own screens once the keyboard has moved the focus (their pictures stay as designed for touch); the HUD takes no focus.</summary>
public sealed class ButtonFocus : Component
{
    /// <summary>How far the ring stands out round the button, in logical pixels.</summary>
    public const float RingOutset = 14f;

    public static readonly Color RingColour = new(1f, 1f, 1f, 0.95f);

    private static readonly Sprite RingSprite = new("FocusRing", SpriteShape.Frame, 0.5f, 8f);

    private readonly List<Button> _buttons = new();
    private ScreenFlow? _screens;
    private SceneObject? _ring;
    private BasePanel? _panel;
    private bool _keyboardMoved;

    /// <summary>The button Enter would press now, or none.</summary>
    public Button? focused { get; private set; }

    protected override void Start() => _screens = GetComponent<ScreenFlow>();

    protected override void Update()
    {
        Collect();
        if (_buttons.Count == 0)
        {
            focused = null;
            PlaceRing();
            return;
        }
        var at = focused == null ? -1 : _buttons.IndexOf(focused);
        if (at < 0) at = 0;
        var arrowsMove = _screens is not { inLevel: true };
        var back = KeyInput.IsDown(Key.LeftShift) || KeyInput.IsDown(Key.RightShift);
        var next = KeyInput.WasPressed(Key.Down) || KeyInput.WasPressed(Key.Tab) && !back || arrowsMove && KeyInput.WasPressed(Key.Right);
        var previous = KeyInput.WasPressed(Key.Up) || KeyInput.WasPressed(Key.Tab) && back || arrowsMove && KeyInput.WasPressed(Key.Left);
        if (next) at = (at + 1) % _buttons.Count;
        else if (previous) at = (at + _buttons.Count - 1) % _buttons.Count;
        _keyboardMoved |= next || previous;
        focused = _buttons[at];
        PlaceRing();
        if (KeyInput.WasPressed(Key.Enter) || KeyInput.WasPressed(Key.KeypadEnter) || KeyInput.WasPressed(Key.Space)) focused.Press();
    }

    /// <summary>The top screen's interactable buttons in their order on screen; a new screen starts at its first.</summary>
    private void Collect()
    {
        _buttons.Clear();
        var panels = PanelManager.PanelList;
        BasePanel? top = panels is { Count: > 0 } ? panels[^1].panel : null;
        if (!ReferenceEquals(top, _panel))
        {
            _panel = top;
            focused = null;
        }
        var content = top?.panelObject;
        if (top is MainUIPanel || content == null || !content.activeInHierarchy) return;
        content.GetComponentsInChildren(false, _buttons);
        _buttons.RemoveAll(b => !b.interactable || !b.isActiveAndEnabled);
    }

    private void PlaceRing()
    {
        if (focused == null || !_keyboardMoved && _panel is not IMenuScreen)
        {
            _ring?.SetActive(false);
            return;
        }
        var ring = Ring();
        if (!ReferenceEquals(ring.transform.parent, focused.transform))
        {
            ring.transform.SetParent(focused.transform, false);
            ring.Rect().Stretch(-RingOutset, -RingOutset, -RingOutset, -RingOutset);
        }
        ring.transform.SetAsLastSibling();
        ring.SetActive(true);
    }

    private SceneObject Ring()
    {
        if (_ring != null) return _ring;
        _ring = UIObjects.Create("FocusRing");
        var image = _ring.AddComponent<Image>();
        image.sprite = RingSprite;
        image.color = RingColour;
        image.raycastTarget = false;
        _ring.transform.localPosition = Vector3.Zero;
        return _ring;
    }
}
