namespace Engine;

/// <summary>Finds and calls event handlers on UI objects.</summary>
public static class UIEvents
{
    /// <summary>The nearest object from <paramref name="start"/> up its parents with an enabled handler of type <typeparamref name="T"/>, or null.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
            if (HandlerOn<T>(t.sceneObject) != null) return t.sceneObject;
        return null;
    }

    /// <summary>Calls <paramref name="call"/> with <paramref name="arg"/> on every enabled handler of type <typeparamref name="T"/> on <paramref name="target"/>; true if there was one. Handler errors are logged.</summary>
    public static bool Execute<T, TArg>(SceneObject? target, TArg arg, Action<T, TArg> call) where T : class => Execute(target, arg, call, guarded: true);

    /// <summary>As <see cref="Execute{T, TArg}(SceneObject?, TArg, Action{T, TArg})"/>; unguarded, a handler's error ends the call and reaches the caller.</summary>
    public static bool Execute<T, TArg>(SceneObject? target, TArg arg, Action<T, TArg> call, bool guarded) where T : class
    {
        if (target is null || target == null || !target.activeInHierarchy) return false;
        var any = false;
        var comps = target._components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i].isActiveAndEnabled)
            {
                any = true;
                if (!guarded)
                {
                    call(handler, arg);
                    continue;
                }
                try
                {
                    call(handler, arg);
                }
                catch (Exception e)
                {
                    EngineLog.Error($"{comps[i]}: {e}");
                }
            }
        }
        return any;
    }

    /// <summary>Sends the event to the nearest handler from <paramref name="start"/> upwards; returns the object that handled it, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T, TArg>(SceneObject? start, TArg arg, Action<T, TArg> call) where T : class => ExecuteHierarchy(start, arg, call, guarded: true);

    /// <summary>As <see cref="ExecuteHierarchy{T, TArg}(SceneObject?, TArg, Action{T, TArg})"/>; unguarded, a handler's error reaches the caller.</summary>
    public static SceneObject? ExecuteHierarchy<T, TArg>(SceneObject? start, TArg arg, Action<T, TArg> call, bool guarded) where T : class
    {
        var handler = GetHandler<T>(start);
        if (handler is not null) Execute(handler, arg, call, guarded);
        return handler;
    }

    private static T? HandlerOn<T>(SceneObject obj) where T : class
    {
        if (!obj.activeInHierarchy) return null;
        foreach (var c in obj._components)
            if (c is T h && c.isActiveAndEnabled) return h;
        return null;
    }
}
