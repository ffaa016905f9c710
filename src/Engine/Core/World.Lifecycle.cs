/*
 * Takes components through their lives: registration when a template tree goes live, created and
 * enable hooks as objects become active, start and update hooks each frame, then disable and
 * destroy hooks at the end. Propagate turns a change of activity into hook calls, while flags on
 * each component (_created, _enableCalled, _started, _destroyed) record how far it has come and
 * block repeats. RunUpdates skips what RunStarts has not marked started, so the Starts stage has
 * to precede the update stages. Destruction only sets flags at first; FlushDestroys later sweeps
 * the shared Objects and Ticking lists.
 */
namespace Engine;

public static partial class World
{
    /// <summary>Makes a template-built tree live: registers it in the scene being built (or under a parent) and runs its hooks.</summary>
    internal static void GoLive(SceneObject root, Transform? parent)
    {
        // Registration and scene assignment cover the whole tree before RefreshActive runs the
        // first hook, so no hook sees a half-attached tree.
        MakeLive(root);
        if (parent is not null)
        {
            root.transform._parent = parent;
            parent._children.Add(root.transform);
            SetScene(root, parent.sceneObject._scene);
        }
        else
        {
            var scene = _building ?? _active;
            scene._roots.Add(root.transform);
            SetScene(root, scene);
        }
        RefreshActive(root);
    }

    private static void MakeLive(SceneObject obj)
    {
        obj._isTemplate = false;
        Objects.Add(obj);
        foreach (var c in obj._components)
            if (c is not Transform) Register(c);
        foreach (var child in obj.transform._children) MakeLive(child.sceneObject);
    }

    private static void Register(Component c)
    {
        // A component whose hooks do not tick joins neither list, so it gets no start or update;
        // its other hooks do not depend on this registration.
        if (!c._hooks.Ticks) return;
        Ticking.Add(c);
        _pendingStart.Add(c);
    }

    private static void Create(Component c)
    {
        if (c._created) return;
        c._created = true;
        Guard(c, static x => x.InvokeCreated());
    }

    private static void CallEnable(Component c)
    {
        if (c._enableCalled || c._destroyed) return;
        // Set before the hook runs, so a component that disables itself inside its enable hook
        // still passes CallDisable's check and gets the matching disable.
        c._enableCalled = true;
        Guard(c, static x => x.InvokeEnable());
    }

    private static void CallDisable(Component c)
    {
        if (!c._enableCalled) return;
        c._enableCalled = false;
        Guard(c, static x => x.InvokeDisable());
    }

    private static void Propagate(SceneObject obj, bool parentActive)
    {
        var active = parentActive && obj.activeSelf && obj.IsLive;
        if (active != obj._activeInHierarchy)
        {
            obj._activeInHierarchy = active;
            var comps = obj._components;
            // Count is read anew each turn because a hook may add components. One added to an
            // active object is enabled by ComponentAdded at once, and the flags make this loop's
            // later visit harmless.
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Transform || c._destroyed) continue;
                if (active)
                {
                    Create(c);
                    if (c.enabled) CallEnable(c);
                }
                else
                {
                    CallDisable(c);
                    Routines.StopAll(c);
                }
            }
        }
        var children = obj.transform._children;
        for (var i = 0; i < children.Count; i++)
            Propagate(children[i].sceneObject, active);
    }

    private static void DestroySubtree(SceneObject obj)
    {
        // Children stay in the list while the subtree dies; only the root leaves its parent.
        var children = obj.transform._children;
        for (var i = 0; i < children.Count; i++) DestroySubtree(children[i].sceneObject);
        foreach (var c in obj._components) DestroyComponentNow(c);
        obj._destroyed = true;
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c._destroyed) return;
        if (c is not Transform)
        {
            CallDisable(c);
            Routines.StopAll(c);
            // A component whose object was never active may not have been created, and then gets
            // no destroy hook.
            if (c._created) Guard(c, static x => x.InvokeDestroy());
        }
        c._destroyed = true;
        _needsCompaction = true;
    }

    [FrameSystem(FrameStage.Starts)]
    private static void RunStarts()
    {
        // Starts may add components; those join the same pass.
        var spare = _pendingStartSpare;
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c._destroyed || c._started) continue;
            if (!c._enableCalled)
            {
                // Not enabled yet, so it waits for a later frame. With A, B, C pending and B
                // disabled, A and C start, and B alone forms the next pending list.
                spare.Add(c);
                continue;
            }
            // Marked even without a start hook, since RunUpdates requires it.
            c._started = true;
            if (c._hooks.HasStart) Guard(c, static x => x.InvokeStart());
        }
        _pendingStart.Clear();
        _pendingStartSpare = _pendingStart;
        _pendingStart = spare;
    }

    [FrameSystem(FrameStage.Updates)]
    private static void RunUpdates() => RunUpdates(late: false);

    [FrameSystem(FrameStage.LateUpdates)]
    private static void RunLateUpdates() => RunUpdates(late: true);

    private static void RunUpdates(bool late)
    {
        // Components registered during the pass lie beyond this count and wait.
        var count = Ticking.Count;
        for (var i = 0; i < count; i++)
        {
            var c = Ticking[i];
            if (!c._started || c._destroyed || !c._enableCalled) continue;
            if (late)
            {
                if (c._hooks.HasLateUpdate) Guard(c, static x => x.InvokeLateUpdate());
            }
            else if (c._hooks.HasUpdate)
            {
                Guard(c, static x => x.InvokeUpdate());
            }
        }
    }

    [FrameSystem(FrameStage.Destroys)]
    private static void FlushDestroys()
    {
        // OnDestroy may destroy more; keep going until the queue is empty.
        for (var i = 0; i < DestroyQueue.Count; i++)
        {
            switch (DestroyQueue[i])
            {
                case SceneObject o:
                    DestroyNow(o);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    c._owner?._components.Remove(c);
                    break;
            }
        }
        DestroyQueue.Clear();
        // Scene closing destroys objects without the queue, so the flag, not the queue's length,
        // decides whether to sweep.
        if (!_needsCompaction) return;
        _needsCompaction = false;
        Objects.RemoveAll(static o => o._destroyed);
        Ticking.RemoveAll(static c => c._destroyed || c._owner is null || c._owner._destroyed);
    }

    private static void Guard(Component c, Action<Component> hook)
    {
        // A throwing hook is logged and the caller's loop continues; flags set beforehand stay
        // set, so created and start hooks are not retried.
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{c}: {e}");
        }
    }
}
