/*
 * Turns the frame's touches into events on UI objects. In the Pointer stage only the most recently
 * enabled instance runs: Process routes each touch by phase to Press, Hold or Release, and then
 * calls Hover unless finger 0 is held. Press, Release and Hover raycast through TopHit for the
 * front object. Press stores the handling object in the finger's PointerEventData, and Hold and
 * Release send to that stored object, so without a handled press there are no moves, ups or
 * clicks.
 */
using System.Numerics;

namespace Engine;

/// <summary>Turns touches into pointer events on UI objects: down, up, click (released over the pressed object), move, enter and exit.</summary>
public sealed class EventSystem : Component
{
    private static readonly List<EventSystem> Enabled = new();
    private readonly PointerEventData?[] _pointers = new PointerEventData?[TouchInput.MaxPointers];
    private readonly List<RaycastResult> _hits = new();
    private readonly List<GraphicRaycaster> _raycasters = new();
    private AxisEventData? _move;
    private SceneObject? _hovered;
    private PointerEventData? _hover;

    /// <summary>
    /// The list is static and outlives a world, so a reset must empty it or current could return an
    /// old world's instance.
    /// </summary>
    static EventSystem() => World.ResetHooks += Enabled.Clear;

    /// <summary>Distance in logical pixels a press must move before it counts as a drag.</summary>
    public int pixelDragThreshold = 10;

    /// <summary>The event system that processes input: the most recently enabled one.</summary>
    public static EventSystem? current => Enabled.Count > 0 ? Enabled[^1] : null;

    /// <summary>Fills <paramref name="results"/> with the UI objects under <paramref name="eventData"/>'s position, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        _raycasters.Clear();
        var all = GraphicRaycaster.all;
        for (var i = 0; i < all.Count; i++)
            if (all[i].GetComponent<Canvas>() is { isActiveAndEnabled: true }) _raycasters.Add(all[i]);
        // Swapping the arguments turns back-to-front into front-to-back: of plane distances 100
        // and 50, the canvas at 50 is raycast first. The null-forgiving operators rely on the
        // filter above, which admits only raycasters with a canvas.
        _raycasters.Sort(static (a, b) => Canvas.CompareBackToFront(b.GetComponent<Canvas>()!, a.GetComponent<Canvas>()!));
        foreach (var r in _raycasters) r.Raycast(eventData.position, results);
    }

    /// <summary>True when the pointer with that id is over a UI object.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0)
    {
        var data = _pointers[pointerId];
        var probe = new PointerEventData(this) { position = data?.position ?? TouchInput.mousePosition };
        RaycastAll(probe, _hits);
        return _hits.Count > 0;
    }

    protected override void OnEnable()
    {
        // Removing first keeps one entry per instance and moves it to the end, where current
        // looks.
        Enabled.Remove(this);
        Enabled.Add(this);
    }

    protected override void OnDisable()
    {
        Enabled.Remove(this);
        // Presses in progress are forgotten without an up event, and the hovered object without an
        // exit event.
        Array.Clear(_pointers);
        _hovered = null;
    }

    [FrameSystem(FrameStage.Pointer)]
    private static void ProcessCurrent() => current?.Process();

    private void Process()
    {
        if (GetComponent<StandardInputModule>() is not { isActiveAndEnabled: true }) return;
        var mouseHeld = false;
        for (var i = 0; i < TouchInput.touchCount; i++)
        {
            var touch = TouchInput.GetTouch(i);
            // Finger 0 counts as the mouse: while it is held the hovered object stays as it was,
            // and hover resumes in the frame of the release, after up and click.
            if (touch.fingerId == 0) mouseHeld = touch.phase != TouchPhase.Ended;
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    Press(touch);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    Hold(touch);
                    break;
                default:
                    Release(touch);
                    break;
            }
        }
        if (!mouseHeld) Hover(TouchInput.mousePosition);
    }

    private PointerEventData Data(int id) => _pointers[id] ??= new PointerEventData(this) { pointerId = id };

    private SceneObject? TopHit(PointerEventData data)
    {
        RaycastAll(data, _hits);
        var top = _hits.Count > 0 ? _hits[0].sceneObject : null;
        _hits.Clear();
        return top;
    }

    private void Press(Touch touch)
    {
        var data = Data(touch.fingerId);
        data.position = data.pressPosition = touch.position;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.eligibleForClick = true;
        var hit = TopHit(data);
        data.pointerCurrentRaycast = data.pointerPressRaycast = hit;
        var down = UIEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(hit, data, static (h, d) => h.OnPointerDown(d));
        // With no down handler the press belongs to the click handler found from the hit, so an
        // object that handles only clicks still gets them.
        data.pointerPress = down ?? UIEvents.GetHandler<IPointerClickHandler>(hit);
    }

    private void Hold(Touch touch)
    {
        var data = Data(touch.fingerId);
        data.delta = touch.position - data.position;
        data.position = touch.position;
        if (touch.phase != TouchPhase.Moved) return;
        // Distance counts from the press point, not per frame: from (100, 100) to (106, 108) it is
        // 10, which reaches the default threshold. The flag then holds until release and does not
        // cancel the click.
        if (!data.dragging && Vector2.Distance(data.position, data.pressPosition) >= pixelDragThreshold) data.dragging = true;
        if (data.pointerPress is null) return;
        // One event object serves all fingers, so a handler must copy any values it wants to keep.
        var move = _move ??= new AxisEventData(this);
        move.moveVector = data.position;
        move.pointerId = data.pointerId;
        UIEvents.Execute<IMoveHandler, AxisEventData>(data.pointerPress, move, static (h, m) => h.OnMove(m));
    }

    private void Release(Touch touch)
    {
        var data = Data(touch.fingerId);
        data.delta = touch.position - data.position;
        data.position = touch.position;
        var hit = TopHit(data);
        data.pointerCurrentRaycast = hit;
        var pressed = data.pointerPress;
        if (pressed is not null)
        {
            UIEvents.Execute<IPointerUpHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerUp(d));
            var clickTarget = UIEvents.GetHandler<IPointerClickHandler>(hit);
            // Press and release must resolve to the same object: if one object took the down event
            // and another is the click handler, the first gets the up and no click follows.
            if (data.eligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, pressed))
            {
                data.clickCount++;
                UIEvents.Execute<IPointerClickHandler, PointerEventData>(pressed, data, static (h, d) => h.OnPointerClick(d));
            }
        }
        data.pointerPress = null;
        data.pointerPressRaycast = null;
        data.eligibleForClick = false;
        data.dragging = false;
    }

    private void Hover(Vector2 position)
    {
        // Hover has its own record, so following the mouse leaves finger 0's press data untouched.
        var data = _hover ??= new PointerEventData(this) { pointerId = 0 };
        data.position = position;
        var hit = TopHit(data);
        var target = UIEvents.GetHandler<IPointerEnterHandler>(hit);
        if (ReferenceEquals(target, _hovered)) return;
        if (_hovered is not null && _hovered != null)
            UIEvents.ExecuteHierarchy<IPointerExitHandler, PointerEventData>(_hovered, data, static (h, d) => h.OnPointerExit(d));
        _hovered = target;
        if (target is not null) UIEvents.Execute<IPointerEnterHandler, PointerEventData>(target, data, static (h, d) => h.OnPointerEnter(d));
    }
}
