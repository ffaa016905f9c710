using Engine;

namespace Tarn;

/// <summary>A scene component created on first use on a scene object of its own, which survives scene loads.</summary>
public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    protected static T? _instance;

    static SingletonMono() => Engine.World.OnReset(ResetForTests);

    /// <summary>The live instance, created on a new object named after the class when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                var fullName = typeof(T).FullName ?? typeof(T).Name;
                var holder = new SceneObject(fullName[(fullName.LastIndexOf('.') + 1)..]);
                var component = (T)holder.AddComponent(typeof(T));
                // The creation hook normally claims the slot; a derived hook that skips the base call must not leave it empty.
                if (_instance == null) Claim(component);
            }
            return _instance!;
        }
    }

    /// <summary>True while an instance lives; asking does not create one, as <see cref="Instance"/> does.</summary>
    public static bool exists => _instance != null;

    /// <summary>Destroys the instance's object; the next <see cref="Instance"/> creates a fresh one.</summary>
    public static void Destroy()
    {
        if (_instance == null) return;
        SceneObject.Destroy(_instance.sceneObject);
        // Destruction is deferred to the end of the frame; forget the instance now so it is not handed out meanwhile.
        _instance = null;
    }

    /// <summary>The first component of the class to be created becomes the instance; later ones are left alone.</summary>
    protected override void OnCreated()
    {
        if (_instance == null) Claim((T)this);
    }

    public virtual void Show() => sceneObject.SetActive(true);

    public virtual void Hide() => sceneObject.SetActive(false);

    private static void Claim(T component)
    {
        _instance = component;
        SceneObject.MarkSurviveSceneLoads(component.sceneObject);
    }

    internal static void ResetForTests() => _instance = null;
}
