using Engine;

namespace Tarn;

/// <summary>A scene component instantiated on first use from the built-in template "Prefabs/" + the class name.</summary>
public abstract class Manager<T> : Component where T : Manager<T>
{
    protected static T? _instance;

    static Manager() => Engine.World.OnReset(ResetForTests);

    /// <summary>The live instance, instantiated from its template when there is none.</summary>
    /// <exception cref="InvalidOperationException">The template is missing (the engine has logged it) or lacks the component.</exception>
    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var name = typeof(T).Name;
            var template = BuiltInResources.Load("Prefabs/" + name)
                ?? throw new InvalidOperationException("No manager template at Prefabs/" + name);
            var copy = SceneObject.Instantiate(template);
            copy.name = name;
            var component = copy.GetComponent<T>();
            if (component == null)
            {
                SceneObject.Destroy(copy);
                throw new InvalidOperationException("The template Prefabs/" + name + " has no " + name + " component");
            }
            SceneObject.MarkSurviveSceneLoads(copy);
            _instance = component;
            return component;
        }
    }

    /// <summary>Destroys the instance's object; the next <see cref="Instance"/> creates a fresh one.</summary>
    public static void Destroy()
    {
        if (_instance == null) return;
        SceneObject.Destroy(_instance.sceneObject);
        _instance = null;
    }

    public abstract void Init();

    public abstract void UnInit();

    internal static void ResetForTests() => _instance = null;
}
