namespace Engine;

/// <summary>The click listeners of a button. Copies of a template start without listeners.</summary>
public sealed class ButtonClickedEvent : ICopyOnInstantiate
{
    // Listeners are code, and copies start without them: they are neither copied nor stored in documents.
    [NonCopied] private readonly List<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    /// <summary>Removes one registration of <paramref name="listener"/>, if any.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener in registration order; a failing listener is logged and the rest still run.</summary>
    public void Invoke()
    {
        // Listeners may change the list while it is walked.
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Button listener failed: {e}");
            }
        }
    }

    object ICopyOnInstantiate.CopyForInstance() => new ButtonClickedEvent();
}
