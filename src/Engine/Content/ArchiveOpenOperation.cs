namespace Engine;

/// <summary>An archive being opened; a routine can wait on it. It completes on the main thread between frames.</summary>
public sealed class ArchiveOpenOperation : IAwaitable
{
    private Action<AssetArchive?>? _completed;

    internal ArchiveOpenOperation(string path, long offset)
    {
        this.path = path;
        this.offset = offset;
    }

    /// <summary>Runs on completion with the archive, or null when it did not open; added after completion, it runs at once.</summary>
    public event Action<AssetArchive?> completed
    {
        add
        {
            if (isDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>The file being opened, as given.</summary>
    public string path { get; }

    /// <summary>Where the container starts in the file.</summary>
    public long offset { get; }

    /// <summary>True once the open has completed, with an archive or without.</summary>
    public bool isDone { get; private set; }

    /// <summary>0 while pending, 1 when done.</summary>
    public float progress => isDone ? 1f : 0f;

    /// <summary>The opened archive; null before completion and when the open failed.</summary>
    public AssetArchive? archive { get; private set; }

    /// <summary>Why the open failed, or null.</summary>
    public string? error { get; private set; }

    /// <summary>The off-thread read, for tests that must know it has finished before stepping.</summary>
    internal Task? reading { get; set; }

    internal void Complete(AssetArchive? opened, string? failure)
    {
        archive = opened;
        error = failure;
        isDone = true;
        if (failure is not null) EngineLog.Error(AssetArchive.OpenError(path, offset, failure));
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList()) Invoke((Action<AssetArchive?>)handler);
    }

    private void Invoke(Action<AssetArchive?> handler)
    {
        try
        {
            handler(archive);
        }
        catch (Exception e)
        {
            // One faulty listener must neither stop the others nor escape into the frame loop.
            EngineLog.Error($"A completion of archive '{path}' failed: {e}");
        }
    }
}
