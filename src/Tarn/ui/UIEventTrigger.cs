using System.Numerics;
using Engine;
using Tarn;

/// <summary>Turns the pointer events on one UI object into click, press and long-press callbacks.</summary>
/// <remarks>The long press runs on unscaled time, so slow motion and pauses do not stretch it; it suppresses the click of its press.</remarks>
public sealed class UIEventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IMoveHandler
{
    static UIEventTrigger() => Engine.World.OnReset(ResetForTests);

    private static int _g_lastClickFrame;

    private Action<SceneObject>? _m_dOnClick;
    private Action<bool, PointerEventData>? _m_dOnPress;
    private Action? _m_dOnLongProess;
    /// <summary>Seconds of unscaled time the pointer must stay down for a long press.</summary>
    public float _m_fLongPressDuration = 0.5f;
    private bool _m_bIsMove;
    private int _m_iPointerId = -1;
    private bool _m_bIsPointerDown;
    private bool _m_bLongPressTriggered;
    private float _m_fLongPressTriggerTime;
    /// <summary>Send each pointer event on to the nearest parent that handles it.</summary>
    public bool _m_bTriggerPointerEventAgain;
    /// <summary>Accept at most one click per frame across all triggers that set this.</summary>
    public bool _m_bOneClickPerFrame = true;
    private Vector2 _m_vPressPos;
    private Vector2 _m_vTempMovDis;

    /// <summary>False only when the object has a selectable control that is not interactable.</summary>
    public bool _interactable => GetComponent<Selectable>() is not { } selectable || selectable.interactable;

    /// <summary>The object's trigger, added if absent, with both flags set; null for no object.</summary>
    public static UIEventTrigger? Get(SceneObject? _go, bool _triggerEventAgain = false, bool _oneClickPerFrame = true)
    {
        if (_go == null) return null;
        var trigger = _go.GetComponent<UIEventTrigger>() ?? _go.AddComponent<UIEventTrigger>();
        trigger._m_bTriggerPointerEventAgain = _triggerEventAgain;
        trigger._m_bOneClickPerFrame = _oneClickPerFrame;
        return trigger;
    }

    /// <summary>Adds a click subscriber; it receives the trigger's object.</summary>
    public void regOnClick(Action<SceneObject>? _delegate)
    {
        if (_delegate != null) _m_dOnClick += _delegate;
    }

    public void unregOnClick(Action<SceneObject>? _delegate)
    {
        if (_m_dOnClick != null) _m_dOnClick -= _delegate;
    }

    /// <summary>Adds a press subscriber: true on down, false on up.</summary>
    public void regOnPress(Action<bool, PointerEventData>? _delegate)
    {
        if (_delegate != null) _m_dOnPress += _delegate;
    }

    public void unregOnPress(Action<bool, PointerEventData>? _delegate)
    {
        if (_m_dOnPress != null) _m_dOnPress -= _delegate;
    }

    /// <summary>Adds a long-press subscriber; it runs at most once per press.</summary>
    public void regOnLongPress(Action? _delegate)
    {
        if (_delegate != null) _m_dOnLongProess += _delegate;
    }

    public void unregOnLongPress(Action? _delegate)
    {
        if (_m_dOnLongProess != null) _m_dOnLongProess -= _delegate;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable || _m_bIsPointerDown) return;
        _m_bIsMove = false;
        _m_iPointerId = eventData.pointerId;
        _m_bIsPointerDown = true;
        _m_bLongPressTriggered = false;
        _m_fLongPressTriggerTime = FrameTime.unscaledTime + _m_fLongPressDuration;
        _m_vPressPos = eventData.pressPosition;
        try
        {
            _m_dOnPress?.Invoke(true, eventData);
            if (_m_bTriggerPointerEventAgain)
                UIEvents.ExecuteHierarchy<IPointerDownHandler, PointerEventData>(Parent(), eventData, static (h, d) => h.OnPointerDown(d), guarded: false);
        }
        catch (Exception e)
        {
            Log.Error("VornEventTriggerListener OnPointerDown has Exception:\n" + e, Array.Empty<object?>());
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_m_bIsPointerDown || eventData.pointerId != _m_iPointerId) return;
        _m_bIsMove = false;
        _m_bIsPointerDown = false;
        _m_fLongPressTriggerTime = 0f;
        try
        {
            _m_dOnPress?.Invoke(false, eventData);
            if (_m_bTriggerPointerEventAgain)
                UIEvents.ExecuteHierarchy<IPointerUpHandler, PointerEventData>(Parent(), eventData, static (h, d) => h.OnPointerUp(d), guarded: false);
        }
        catch (Exception e)
        {
            Log.Error("VornEventTriggerListener OnPointerUp has Exception:\n" + e, Array.Empty<object?>());
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_interactable || eventData.pointerId != _m_iPointerId || _m_bLongPressTriggered) return;
        if (_m_bOneClickPerFrame)
        {
            if (_g_lastClickFrame == FrameTime.frameCount) return;
            _g_lastClickFrame = FrameTime.frameCount;
        }
        try
        {
            _m_dOnClick?.Invoke(sceneObject);
            if (_m_bTriggerPointerEventAgain)
                UIEvents.ExecuteHierarchy<IPointerClickHandler, PointerEventData>(Parent(), eventData, static (h, d) => h.OnPointerClick(d), guarded: false);
        }
        catch (Exception e)
        {
            Log.Error("VornEventTriggerListener OnPointerClick has Exception:\n" + e, Array.Empty<object?>());
        }
    }

    /// <summary>A press that travels more than a twentieth of the screen on either axis can no longer become a long press.</summary>
    public void OnMove(AxisEventData eventData)
    {
        if (!_m_bIsPointerDown || _m_bIsMove || _m_bLongPressTriggered) return;
        _m_vTempMovDis = eventData.moveVector - _m_vPressPos;
        if (MathF.Abs(_m_vTempMovDis.X) > Screen.width / 20 || MathF.Abs(_m_vTempMovDis.Y) > Screen.height / 20) _m_bIsMove = true;
    }

    protected override void Update()
    {
        if (!_m_bIsPointerDown || _m_bIsMove || _m_bLongPressTriggered || FrameTime.unscaledTime < _m_fLongPressTriggerTime) return;
        _m_bLongPressTriggered = true;
        try
        {
            _m_dOnLongProess?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("VornEventTriggerListener OnLongPress has Exception:\n" + e, Array.Empty<object?>());
        }
    }

    protected override void OnDisable()
    {
        _m_bIsMove = false;
        _m_bIsPointerDown = false;
        _m_bLongPressTriggered = false;
        _m_iPointerId = -1;
        _m_fLongPressTriggerTime = 0f;
    }

    private SceneObject? Parent() => transform.parent?.sceneObject;

    internal static void ResetForTests() => _g_lastClickFrame = 0;
}
