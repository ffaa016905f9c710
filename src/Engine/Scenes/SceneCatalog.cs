namespace Engine;

/// <summary>Scene names mapped to builders; loads (replacing or additive) and closes scenes at the end of the frame.</summary>
public static class SceneCatalog
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    private static readonly List<PendingLoad> Pending = new();

    /// <summary>Raised after a scene has been built.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    /// <summary>The scene that new objects go into.</summary>
    public static Scene activeScene => World.ActiveScene;

    public static IReadOnlyList<Scene> loadedScenes => World.LoadedScenes;

    /// <summary>Registers (or replaces) the builder of a scene name.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool Exists(string name) => Builders.ContainsKey(name);

    /// <summary>Every registered scene name, in ordinal order.</summary>
    public static IReadOnlyList<string> sceneNames => Builders.Keys.Order(StringComparer.Ordinal).ToArray();

    /// <summary>Runs the builder of a scene name outside every scene, without any hook, and answers the root objects it made, as templates.</summary>
    /// <remarks>This is how a code-built scene becomes data: the roots can be written as a scene document.</remarks>
    public static IReadOnlyList<SceneObject> BuildTemplates(string name)
    {
        if (!Builders.TryGetValue(name, out var build)) throw new ArgumentException($"Scene '{name}' is not in the scene catalog.", nameof(name));
        var created = new List<SceneObject>();
        try
        {
            using (World.BuildingTemplate(created))
            {
                build(new Scene(name));
            }
        }
        catch
        {
            foreach (var obj in created) SceneObject.DestroyImmediate(obj);
            throw;
        }
        return created.Where(o => o.transform.parent is null && o.IsAlive).ToArray();
    }

    /// <summary>Removes a scene name, but only while it still maps to <paramref name="build"/>: a later registration of the name stays.</summary>
    internal static bool Unregister(string name, Action<Scene> build)
    {
        if (!Builders.TryGetValue(name, out var current) || current != build) return false;
        Builders.Remove(name);
        return true;
    }

    /// <summary>Loads a scene at the end of this frame. An unknown name logs an error and changes nothing.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Replace) => LoadSceneAsync(name, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Replace)
    {
        var op = new SceneLoadOperation(name);
        if (!Builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' is not in the scene catalog; the current scene stays.");
            op.isDone = true;
            return op;
        }
        Pending.Add(new PendingLoad(name, mode, op, false));
        return op;
    }

    /// <summary>Builds a scene at once, replacing the loaded ones; hosts use it for the first scene.</summary>
    public static bool LoadSceneNow(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Builders.ContainsKey(name))
        {
            EngineLog.Error($"Scene '{name}' is not in the scene catalog; the current scene stays.");
            return false;
        }
        Apply(new PendingLoad(name, LoadSceneMode.Replace, op, false));
        return op.succeeded;
    }

    /// <summary>Closes a loaded scene at the end of this frame, destroying its objects.</summary>
    public static SceneLoadOperation CloseSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        Pending.Add(new PendingLoad(name, LoadSceneMode.Additive, op, true));
        return op;
    }

    public static void CloseScene(string name) => CloseSceneAsync(name);

    /// <summary>Closes a loaded scene within the call, destroying its objects; false (with a message) when it is not loaded or is the only one.</summary>
    /// <remarks>It takes the scene, not a name: two loaded scenes may share one name.</remarks>
    public static bool CloseSceneNow(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return World.CloseScene(scene);
    }

    /// <summary>Makes a loaded scene the one new objects go into; false, changing nothing, when it is not loaded.</summary>
    public static bool SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return World.SetActiveScene(scene);
    }

    public static Scene? GetSceneByName(string name)
    {
        foreach (var s in World.LoadedScenes)
            if (s.name == name) return s;
        return null;
    }

    [FrameSystem(FrameStage.SceneLoads)]
    internal static void ApplyPending()
    {
        if (Pending.Count == 0) return;
        // Loads requested while applying run next frame.
        var batch = Pending.ToArray();
        Pending.Clear();
        foreach (var p in batch) Apply(p);
    }

    internal static void Reset()
    {
        Builders.Clear();
        Pending.Clear();
        sceneLoaded = null;
    }

    private static void Apply(PendingLoad p)
    {
        if (p.Close)
        {
            p.Op.succeeded = World.CloseScene(p.Name);
            p.Op.isDone = true;
            return;
        }
        var scene = World.BeginScene(p.Name, p.Mode);
        try
        {
            Builders[p.Name](scene);
            p.Op.succeeded = true;
            p.Op.scene = scene;
        }
        catch (Exception e)
        {
            EngineLog.Error($"Building scene '{p.Name}' failed: {e}");
        }
        finally
        {
            World.EndScene();
        }
        p.Op.isDone = true;
        sceneLoaded?.Invoke(scene, p.Mode);
    }

    private readonly record struct PendingLoad(string Name, LoadSceneMode Mode, SceneLoadOperation Op, bool Close);
}
