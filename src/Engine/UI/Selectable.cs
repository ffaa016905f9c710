/*
 * Pointer events, the interactable setter and enabling or disabling update the state flags, then
 * call ApplyTint, which picks one colour and writes it to the target graphic's tint.
 * Graphic.drawColor multiplies that tint into the graphic's own colour.
 */
namespace Engine;

/// <summary>A UI control that can be interactable or not, and tints its target graphic by state (normal, highlighted, pressed, disabled).</summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    [NonCopied] private bool _pressed;
    [NonCopied] private bool _hovered;

    public Transition transition = Transition.ColorTint;
    public Graphic? targetGraphic;
    public Color normalColor = Color.white;
    public Color highlightedColor = new(0.92f, 0.92f, 0.92f);
    public Color pressedColor = new(0.75f, 0.75f, 0.75f);
    public Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.6f);

    public bool interactable
    {
        get => _interactable;
        set
        {
            // The pressed flag is left alone, so a control switched off and on again while held
            // returns to its pressed colour.
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>True while a pointer holds this control down.</summary>
    public bool isPressed => _pressed;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected override void OnEnable()
    {
        // An assigned graphic is kept; otherwise one on the same object is used.
        targetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected override void OnDisable()
    {
        // Without this, a control disabled while held would still look pressed when enabled again.
        _pressed = _hovered = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic is null) return;
        // The first match wins: disabled, pressed, hovered, then normal. A control both pressed
        // and hovered gets pressedColor.
        targetGraphic.tint = transition != Transition.ColorTint ? Color.white
            : !_interactable ? disabledColor
            : _pressed ? pressedColor
            : _hovered ? highlightedColor
            : normalColor;
    }
}
