using Engine;

namespace Packer;

/// <summary>A fresh headless world, as a game process starts with, for running a registration method and building or reading content;
/// a throw-away data root, and the engine's log collected. Disposing resets the world and puts the roots and log sinks back.</summary>
public sealed class EngineSession : IDisposable
{
    private readonly MemoryLogSink _log = new();
    private readonly IReadOnlyList<ILogSink> _previousSinks = EngineLog.sinks;
    private readonly string _dataRoot = Directory.CreateTempSubdirectory("tarn-packer-session-").FullName;
    // The roots as the caller left them: a packer process names no data folder, so the default is never asked for.
    private readonly string? _previousDataRoot = AppPaths.configuredDataRoot;
    private readonly string? _previousShippedRoot = AppPaths.configuredShippedAssetsRoot;

    public EngineSession()
    {
        EngineLog.SetSinks(_log);
        // Registration and scene builders may touch preferences or analytics; they must never reach the user's data.
        AppPaths.Configure(_dataRoot);
        _ = new HeadlessHost();
    }

    /// <summary>The errors the engine logged so far, one line each; the session reports them, so they count as expected.</summary>
    public IReadOnlyList<string> errors => _log.Errors.Select(e => DescriptionReader.OneLine(e.Message)).ToArray();

    public void Dispose()
    {
        World.Reset();
        EngineLog.SetSinks([.. _previousSinks]);
        AppPaths.Configure(_previousDataRoot, _previousShippedRoot);
        Directory.Delete(_dataRoot, recursive: true);
    }
}
