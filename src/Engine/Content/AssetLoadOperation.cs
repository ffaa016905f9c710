namespace Engine;

/// <summary>
/// An object being read from an archive; a routine can wait on it. Built on a worker thread when its kind allows (pictures), it
/// completes on the main thread between frames; otherwise it is complete when it is returned.
/// </summary>
public sealed class AssetLoadOperation : IAwaitable
{
    private Action<object?>? _completed;

    internal AssetLoadOperation(AssetArchive archive, string assetName)
    {
        this.archive = archive;
        this.assetName = assetName;
    }

    /// <summary>Runs on completion with the object, or null when there is none or it cannot be read; added after completion, it runs at once.</summary>
    public event Action<object?> completed
    {
        add
        {
            if (isDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>The archive read from.</summary>
    public AssetArchive archive { get; }

    /// <summary>The name of the object read.</summary>
    public string assetName { get; }

    /// <summary>True once the read has completed, with an object or without.</summary>
    public bool isDone { get; private set; }

    /// <summary>The object read; null before completion and when there is none or it cannot be read (an error says why).</summary>
    public object? asset { get; private set; }

    /// <summary>The off-thread build, for tests that must know it has finished before stepping; null for a read done at once.</summary>
    internal Task? reading { get; set; }

    internal void Complete(object? read)
    {
        asset = read;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList()) Invoke((Action<object?>)handler);
    }

    private void Invoke(Action<object?> handler)
    {
        try
        {
            handler(asset);
        }
        catch (Exception e)
        {
            // One faulty listener must neither stop the others nor escape into the frame loop.
            EngineLog.Error($"A completion of '{assetName}' from archive '{archive.path}' failed: {e}");
        }
    }
}
