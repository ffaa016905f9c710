using Engine;

namespace Game;

/// <summary>
/// The launch's hold on its data folder: checks that it can hold the game's files, points the engine at it, keeps the
/// runtime's start-up profile there (windowed launches) and writes the log into it until disposed.
/// Opened on any thread; a windowed launch opens it while its window opens.
/// </summary>
internal sealed class DataFolderSession(LaunchOptions options) : IDisposable
{
    public const string LogFileName = "log.txt";

    // Set by Open, read by Dispose; a windowed launch hands it over through the host, which waits for its preparation.
    private FileLogSink? _log;

    /// <summary>Throws <see cref="DataFolderRefusedException"/>, naming the folder's source and the problem, when the folder cannot be used.</summary>
    public void Open()
    {
        OpenLog();
        if (!options.headless) StartupProfile.Begin(AppPaths.dataRoot);
    }

    /// <summary>After a launch failed before <see cref="Open"/> ran (no display): opens the folder's log only, so the failure
    /// reaches it too; does nothing when the log is open already or the folder cannot be used.</summary>
    public void OpenLogAfterFailure()
    {
        if (_log is not null) return;
        try
        {
            OpenLog();
        }
        catch (Exception e) when (e is DataFolderRefusedException or IOException or UnauthorizedAccessException)
        {
            // The failure is still written to the console.
        }
    }

    private void OpenLog()
    {
        var folder = options.dataDir ?? AppPaths.DefaultDataRoot();
        var source = options.dataDir is null ? "data folder" : "--data-dir";
        if (DataFolderCheck.Problem(folder, source) is { } problem)
            throw new DataFolderRefusedException(problem);
        // The shipped folder stays where it was set (next to the executable unless a caller moved it).
        AppPaths.Configure(options.dataDir, AppPaths.configuredShippedAssetsRoot);
        var file = Path.Combine(AppPaths.dataRoot, LogFileName);
        try
        {
            _log = new FileLogSink(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder the game can write in, but not its log: refused like a folder it cannot write in.
            throw new DataFolderRefusedException($"{source}: cannot write the log '{file}' ({e.Message})");
        }
        WriteVersionLine(_log);
        EngineLog.AddSink(_log);
    }

    /// <summary>Opens this launch's log file with the build's version whatever the least severity, so an error-only log handed in
    /// with a fault still names its build; the console and the other sinks get it only when info entries are asked for. Written
    /// once the folder is accepted, so a refused folder's one line stays the only one.</summary>
    private static void WriteVersionLine(FileLogSink file)
    {
        file.Write(LogSeverity.Information, Program.VersionLine);
        EngineLog.Info(Program.VersionLine);
    }

    public void Dispose()
    {
        if (_log is null) return;
        EngineLog.RemoveSink(_log);
        _log.Dispose();
        _log = null;
    }
}

/// <summary>The data folder cannot hold the game's files; the message is one line for the user.</summary>
public sealed class DataFolderRefusedException(string message) : Exception(message);
