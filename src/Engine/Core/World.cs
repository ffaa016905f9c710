namespace Engine;

/// <summary>The live world: every object and component, their lifecycle, and the frame step.</summary>
public static partial class World
{
    private static readonly List<SceneObject> Objects = new(1024);
    private static readonly List<Component> Ticking = new(1024);
    private static List<Component> _pendingStart = new(256);
    private static List<Component> _pendingStartSpare = new(256);
    private static readonly List<object> DestroyQueue = new(64);
    private static readonly List<Scene> Scenes = new();
    private static Scene _active = null!;
    private static Scene _survivors = null!;
    private static Scene? _building;
    private static int _templateDepth;
    private static List<SceneObject>? _capture;
    private static int _captureDepth;
    private static bool _needsCompaction;
    private static float _stepSeconds;

    /// <summary>
    /// Field initializers run before this body, so the lists exist by the time Reset clears them
    /// and creates the first scenes.
    /// </summary>
    static World() => Reset();

    internal static Scene ActiveScene => _active;

    internal static IReadOnlyList<Scene> LoadedScenes => Scenes;

    /// <summary>Number of live objects, templates excluded.</summary>
    public static int objectCount => Objects.Count;

    /// <summary>Advances the world by one frame of <paramref name="deltaSeconds"/> unscaled seconds: every <see cref="FrameStage"/>'s system, in stage order.</summary>
    public static void Step(float deltaSeconds)
    {
        if (!float.IsFinite(deltaSeconds) || deltaSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(deltaSeconds), deltaSeconds, "A frame lasts a finite, non-negative time.");
        _stepSeconds = deltaSeconds;
        FrameSchedule.Run();
    }

    /// <summary>Runs <paramref name="system"/> once a frame from the next frame on, at the stage its <see cref="FrameSystemAttribute"/> names.</summary>
    /// <remarks>For the layers built on the engine, at the stages the engine leaves free; adding the same system again does nothing, and a
    /// <see cref="Reset"/> takes it out.</remarks>
    /// <exception cref="ArgumentException">The system is not a static method marked with a stage.</exception>
    /// <exception cref="InvalidOperationException">Another system already runs at that stage.</exception>
    public static void AddSystem(Action system) => FrameSchedule.Add(system);

    [FrameSystem(FrameStage.Clock)]
    private static void AdvanceClock() => FrameTime.Advance(_stepSeconds);

    /// <summary>Clears every object, scene, registration and service state: a fresh world.</summary>
    public static void Reset()
    {
        Objects.Clear();
        Ticking.Clear();
        _pendingStart.Clear();
        _pendingStartSpare.Clear();
        DestroyQueue.Clear();
        TimedDestroys.Clear();
        Scenes.Clear();
        FrameSchedule.Reset();
        _templateDepth = 0;
        _capture = null;
        _captureDepth = 0;
        _building = null;
        _needsCompaction = false;
        _survivors = new Scene("SurviveSceneLoads") { isLoaded = true };
        _active = new Scene("Untitled") { isLoaded = true };
        Scenes.Add(_active);
        Routines.Reset();
        MainThreadCompletions.Reset();
        FrameTime.Reset();
        TouchInput.Reset();
        KeyInput.Reset();
        SceneCatalog.Reset();
        BuiltInResources.Reset();
        ResetHooks?.Invoke();
    }

    /// <summary>Services that keep class-wide state register here to be cleared by <see cref="Reset"/>.</summary>
    internal static event Action? ResetHooks;

    /// <summary>Registers the reset of a class-wide holder; <see cref="Reset"/> runs every registered one, so one call puts the engine and whatever builds on it back at its start.</summary>
    /// <remarks>A holder registers from its static constructor: one never touched has nothing to reset.</remarks>
    public static void OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        ResetHooks += reset;
    }

    internal static SceneObject? FindActive(string key, bool byTag)
    {
        // Objects is in the order objects became live, so the earliest match wins, whatever its
        // place in the hierarchy.
        for (var i = 0; i < Objects.Count; i++)
        {
            var o = Objects[i];
            if (!o._destroyed && o._activeInHierarchy && (byTag ? o.tag : o.name) == key) return o;
        }
        return null;
    }

    /// <summary>Objects created inside the scope become template parts, kept outside every scene.</summary>
    internal static TemplateScope BuildingTemplate()
    {
        _templateDepth++;
        return new TemplateScope();
    }

    internal readonly struct TemplateScope : IDisposable
    {
        /// <summary>
        /// Must run exactly once per scope: the depth is a plain counter, and while it stays above
        /// zero new objects become templates.
        /// </summary>
        public void Dispose() => _templateDepth--;
    }

    /// <summary>Like <see cref="BuildingTemplate()"/>, and every object created in the scope itself (not in a template built inside it) is added to <paramref name="created"/>.</summary>
    internal static CaptureScope BuildingTemplate(List<SceneObject> created)
    {
        // Saves the outer capture before it is overwritten, so nested captures can be restored on
        // disposal.
        var scope = new CaptureScope(_capture, _captureDepth);
        _templateDepth++;
        _capture = created;
        // From depth 0 this scope captures at 1. A plain template scope inside it raises the depth
        // to 2, and objects made there are not captured.
        _captureDepth = _templateDepth;
        return scope;
    }

    internal readonly struct CaptureScope(List<SceneObject>? outer, int outerDepth) : IDisposable
    {
        public void Dispose()
        {
            _templateDepth--;
            _capture = outer;
            _captureDepth = outerDepth;
        }
    }

    internal static void Adopt(SceneObject obj)
    {
        // Template parts get no scene and stay out of Objects, so FindActive and objectCount do
        // not see them.
        if (_templateDepth > 0)
        {
            obj._isTemplate = true;
            if (_templateDepth == _captureDepth) _capture?.Add(obj);
            return;
        }
        var scene = _building ?? _active;
        obj._scene = scene;
        scene._roots.Add(obj.transform);
        // Set directly instead of through Propagate: a new object is a root, starts with
        // activeSelf true and holds just its transform, so there are no hooks to run.
        obj._activeInHierarchy = true;
        Objects.Add(obj);
    }

    internal static void ComponentAdded(Component c)
    {
        var owner = c._owner!;
        // A template merely stores the component; GoLive registers it later.
        if (!owner.IsLive) return;
        Register(c);
        // On an inactive object the component is registered but not created; Propagate does that
        // once the object becomes active.
        if (!owner._activeInHierarchy) return;
        Create(c);
        if (c.enabled) CallEnable(c);
    }

    internal static void EnableComponent(Component c)
    {
        // Creation must precede the enable hook; a component already created passes straight
        // through. The owner's active state is not checked here.
        Create(c);
        CallEnable(c);
    }

    internal static void DisableComponent(Component c) => CallDisable(c);

    internal static void RefreshActive(SceneObject obj)
    {
        var parent = obj.transform._parent;
        // A root has no parent to ask, so being live stands in for an active parent; its own
        // activeSelf is applied in Propagate.
        var parentActive = parent is null ? obj.IsLive : parent.sceneObject._activeInHierarchy;
        Propagate(obj, parentActive);
    }

    internal static void Reparent(Transform t, Transform? newParent)
    {
        var obj = t.sceneObject;
        // Must precede the change of _parent, because SiblingList uses it to choose the list to
        // remove from.
        t.SiblingList()?.Remove(t);
        t._parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(t);
            SetScene(obj, newParent.sceneObject._scene);
        }
        else if (obj._scene is not null)
        {
            obj._scene._roots.Add(t);
        }
        // The new parent may differ in active state, so this can run enable or disable hooks.
        if (!obj._isTemplate) RefreshActive(obj);
    }

    internal static void MarkSurvivor(SceneObject obj)
    {
        if (!obj.IsLive) throw new InvalidOperationException($"'{obj.name}' is not a live scene object.");
        // Moves the whole tree: passing a child marks its root and everything under it.
        var root = obj.transform.root.sceneObject;
        if (ReferenceEquals(root._scene, _survivors)) return;
        root._scene?._roots.Remove(root.transform);
        _survivors._roots.Add(root.transform);
        SetScene(root, _survivors);
    }

    internal static void RequestDestroy(object target)
    {
        if (target is SceneObject o)
        {
            // Keeps an object from being queued twice. Components have no such flag; a repeated
            // entry is stopped by the _destroyed check in DestroyComponentNow.
            if (o._destroyPending) return;
            o._destroyPending = true;
        }
        DestroyQueue.Add(target);
    }

    internal static void DestroyNow(SceneObject obj)
    {
        if (obj._destroyed) return;
        // Deactivates the whole subtree first, so its disable hooks run before any of the destroy
        // hooks in DestroySubtree.
        if (obj._activeInHierarchy) Propagate(obj, false);
        DestroySubtree(obj);
        // The sibling list is found through _parent, so the link is cut afterwards.
        obj.transform.SiblingList()?.Remove(obj.transform);
        obj.transform._parent = null;
        _needsCompaction = true;
    }

    internal static Scene BeginScene(string name, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Replace)
        {
            // Iterates over a copy, since destroy hooks run here and may change Scenes.
            foreach (var scene in Scenes.ToArray()) CloseSceneObjects(scene);
            Scenes.Clear();
        }
        var created = new Scene(name);
        Scenes.Add(created);
        // In other modes the active scene stays, yet objects created before EndScene still go to
        // the new one through _building.
        if (mode == LoadSceneMode.Replace) _active = created;
        _building = created;
        return created;
    }

    internal static void EndScene()
    {
        if (_building is not null) _building.isLoaded = true;
        _building = null;
    }

    internal static bool CloseScene(string name)
    {
        var scene = Scenes.Find(s => s.name == name);
        if (scene is null)
        {
            EngineLog.Error($"Scene '{name}' is not loaded; nothing to close.");
            return false;
        }
        return CloseScene(scene);
    }

    internal static bool CloseScene(Scene scene)
    {
        if (!Scenes.Contains(scene))
        {
            EngineLog.Error($"Scene '{scene.name}' is not loaded; nothing to close.");
            return false;
        }
        // Keeps at least one scene loaded, which is what makes Scenes[0] valid below.
        if (Scenes.Count == 1)
        {
            EngineLog.Warning($"Scene '{scene.name}' is the only loaded scene and stays open.");
            return false;
        }
        CloseSceneObjects(scene);
        Scenes.Remove(scene);
        if (ReferenceEquals(_active, scene)) _active = Scenes[0];
        return true;
    }

    internal static bool SetActiveScene(Scene scene)
    {
        if (!Scenes.Contains(scene)) return false;
        _active = scene;
        return true;
    }

    private static void CloseSceneObjects(Scene scene)
    {
        // Copied because DestroyNow removes the root from this very list.
        foreach (var root in scene._roots.ToArray()) DestroyNow(root.sceneObject);
        scene._roots.Clear();
        scene.isLoaded = false;
    }

    private static void SetScene(SceneObject obj, Scene? scene)
    {
        obj._scene = scene;
        // An object and its descendants share one scene, so the change has to reach the whole
        // tree.
        foreach (var child in obj.transform._children) SetScene(child.sceneObject, scene);
    }
}
