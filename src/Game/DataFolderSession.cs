using Engine;

namespace Game;

/// <summary>
/// The launch's hold on its data folder: checks that it can hold the game's files, points the engine at it, keeps the
/// runtime's start-up profile there (windowed launches) and writes the log into it until disposed.
/// Opened on any thread; a windowed launch opens it while its window opens.
/// </summary>
internal sealed class DataFolderSession(LaunchOptions options) : IDisposable
{
    private readonly Lock _gate = new();
    private FileLogSink? _log;

    /// <summary>Throws <see cref="DataFolderRefusedException"/>, naming the folder's source and the problem, when the folder cannot be used.</summary>
    public void Open()
    {
        var folder = options.dataDir ?? AppPaths.DefaultDataRoot();
        if (DataFolderCheck.Problem(folder, options.dataDir is null ? "data folder" : "--data-dir") is { } problem)
            throw new DataFolderRefusedException(problem);
        AppPaths.Configure(options.dataDir);
        if (!options.headless) StartupProfile.Begin(AppPaths.dataRoot);
        var log = new FileLogSink(Path.Combine(AppPaths.dataRoot, "log.txt"));
        lock (_gate) _log = log;
        EngineLog.AddSink(log);
    }

    public void Dispose()
    {
        FileLogSink? log;
        lock (_gate)
        {
            log = _log;
            _log = null;
        }
        if (log is null) return;
        EngineLog.RemoveSink(log);
        log.Dispose();
    }
}

/// <summary>The data folder cannot hold the game's files; the message is one line for the user.</summary>
public sealed class DataFolderRefusedException(string message) : Exception(message);
