using Engine;

/// <summary>An application-wide module: one per class for the whole process, registered as it is constructed.</summary>
public abstract class ModuleBase
{
    /// <summary>Every module in construction order, which is the order events are delivered in.</summary>
    public static readonly List<ModuleBase> ModuleList = new();

    /// <summary>The module registered for each exact run-time class.</summary>
    public static readonly Dictionary<Type, ModuleBase> ModuleMap = new();

    /// <exception cref="ArgumentException">A module of this exact class is already registered.</exception>
    protected ModuleBase()
    {
        var key = GetType();
        if (ModuleMap.ContainsKey(key))
        {
            EngineLog.Error("key exist! key:{0}==" + key);
            // Refused before joining the list: a half-built duplicate must not receive lifecycle events.
            throw new ArgumentException("An item with the same key has already been added. Key: " + key);
        }
        ModuleList.Add(this);
        ModuleMap.Add(key, this);
    }

    public virtual void OnAppInit()
    {
    }

    public virtual void OnRestart()
    {
    }

    public virtual void OnPrepFirstEnterScene()
    {
    }

    public virtual void OnPostFirstEnterScene()
    {
    }

    public virtual void OnClearScene()
    {
    }

    internal static void ResetForTests()
    {
        ModuleList.Clear();
        ModuleMap.Clear();
    }
}
