using Engine;

namespace Packer;

/// <summary>A fresh headless world for running a registration method and building its content, with a throw-away data root and the engine's errors collected.</summary>
public sealed class ExportSession : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly string _dataRoot = Directory.CreateTempSubdirectory("tarn-packer-export-").FullName;
    // Not the roots themselves: reading an unset data root asks for the application's name, which a packer run has none of.
    private readonly (string? dataRoot, string? shippedAssetsRoot) _previous = AppPaths.configured;

    public ExportSession()
    {
        EngineLog.SetSinks(_log);
        // Registration and scene builders may touch preferences or analytics; they must never reach the user's data.
        AppPaths.Configure(_dataRoot);
        _ = new HeadlessHost();
    }

    /// <summary>The errors the engine logged so far, one line each.</summary>
    public IReadOnlyList<string> errors => _log.Entries.Where(e => e.Severity == LogSeverity.Error).Select(e => DescriptionReader.OneLine(e.Message)).ToArray();

    public void Dispose()
    {
        World.Reset();
        EngineLog.SetSinks(new ConsoleLogSink());
        AppPaths.Configure(_previous.dataRoot, _previous.shippedAssetsRoot);
        Directory.Delete(_dataRoot, recursive: true);
    }
}
