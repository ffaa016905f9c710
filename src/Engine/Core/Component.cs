using System.Collections;

namespace Engine;

/// <summary>Behaviour or data attached to a scene object. Override the lifecycle hooks you need.</summary>
public abstract class Component
{
    [NonCopied] internal SceneObject? _owner;
    [NonCopied] internal bool _created;
    [NonCopied] internal bool _started;
    [NonCopied] internal bool _destroyed;
    [NonCopied] internal bool _enableCalled;
    [NonCopied] internal ComponentHooks _hooks = null!;
    [NonCopied] private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject sceneObject => _owner ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Transform transform => sceneObject.transform;

    /// <summary>The name of the component's object.</summary>
    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    /// <summary>Whether the component takes part in the frame; toggling it fires OnEnable/OnDisable on an active object.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is null || _destroyed || !_owner.activeInHierarchy || !_owner.IsLive) return;
            if (value) World.EnableComponent(this);
            else World.DisableComponent(this);
        }
    }

    /// <summary>True while enabled on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !_destroyed && _owner is not null && _owner.activeInHierarchy;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => !_destroyed && _owner is not null && !_owner._destroyed;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);

    /// <summary>Starts a routine; its first segment runs now, the rest once per frame after Update.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!isActiveAndEnabled && _owner is not null && _owner.IsLive)
            throw new InvalidOperationException($"Routine cannot start: '{name}' is inactive or its component is disabled.");
        var handle = new Routine(this, routine);
        Routines.Start(handle);
        return handle;
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Creation hook: inside AddComponent on an active object, at instantiation of an active copy, or at first activation.</summary>
    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Runs once, before the component's first Update.</summary>
    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public static bool operator ==(Component? a, Component? b)
    {
        var aDead = a is null || !a.IsAlive;
        var bDead = b is null || !b.IsAlive;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{(_owner is null ? "?" : _owner.name)} ({GetType().Name})";
}
