using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>A node of the scene graph: a name, a transform, components, layer, tag and an active flag.</summary>
public class SceneObject
{
    internal readonly List<Component> _components = new(4);
    private readonly Transform _transform;
    private int _layer;
    [NonCopied] internal bool _destroyed;
    [NonCopied] internal bool _destroyPending;
    [NonCopied] internal bool _activeInHierarchy;
    [NonCopied] internal Scene? _scene;
    [NonCopied] internal bool _isTemplate;
    [NonCopied] internal int _worldIndex = -1;

    /// <summary>Creates an active object in the scene being built (the active scene), or a template part while a template is being built.</summary>
    public SceneObject(string name = "SceneObject") : this(name, new Transform())
    {
    }

    /// <summary>Creates an object whose transform is of a special kind (for example a rectangle transform for UI).</summary>
    protected internal SceneObject(string name, Transform transform)
    {
        this.name = name;
        _transform = transform;
        transform._owner = this;
        transform._hooks = ComponentHooks.For(transform.GetType());
        transform._created = true;
        _components.Add(transform);
        World.Adopt(this);
    }

    public string name { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Render and raycast layer, 0..31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0..31.");
            _layer = value;
        }
    }

    public Transform transform => _transform;

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf { get; private set; } = true;

    /// <summary>Active itself and all its parents, and alive in the world.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    /// <summary>The scene that holds the object; null for templates.</summary>
    public Scene? scene => _scene;

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive => !_destroyed;

    internal bool IsLive => !_isTemplate && !_destroyed;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Kept.Whole)]
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform) || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"'{type.FullName}' is not a component class that can be added.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) results.Add(t);
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !_isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _transform._children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !_isTemplate) return;
        GetComponents(results);
        foreach (var child in _transform._children)
            child.sceneObject.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t is not null; t = t._parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with that name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => World.FindActive(name, byTag: false);

    /// <summary>The first active object with that tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => World.FindActive(tag, byTag: true);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        World.RequestDestroy(obj);
    }

    /// <summary>Destroys the object at the end of the first frame whose scaled game time is <paramref name="delaySeconds"/> later; 0 or less is the end of this frame.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj is null || obj._destroyed) return;
        if (delaySeconds <= 0f || float.IsNaN(delaySeconds)) World.RequestDestroy(obj);
        else TimedDestroys.Add(obj, delaySeconds);
    }

    /// <summary>Removes the component at the end of the frame; the transform cannot be removed.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component._destroyed) return;
        if (component is Transform) throw new ArgumentException("A transform cannot be removed from its object; destroy the object.");
        World.RequestDestroy(component);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive across replacing scene loads.</summary>
    public static void MarkSurviveSceneLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        World.MarkSurvivor(obj);
    }

    /// <summary>Deep-copies <paramref name="template"/> and its children; see <see cref="Instantiator"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiator.Copy(template, parent, worldPositionStays);

    /// <summary>Copies the object of <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var source = component.sceneObject;
        Instantiator.Copy(source, parent, false, out var map);
        return (T)map[component];
    }

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        var aDead = a is null || a._destroyed;
        var bDead = b is null || b._destroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => name;

    private Component Attach(Component component)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object '{name}'.");
        component._owner = this;
        component._hooks = ComponentHooks.For(component.GetType());
        _components.Add(component);
        World.ComponentAdded(component);
        return component;
    }
}
