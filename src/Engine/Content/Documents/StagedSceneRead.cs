using System.Diagnostics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A read of a scene document spread over frames: its entry is inflated and parsed on a worker thread, then its trees are built on the
/// main thread a root or a few objects' fields at a time (<see cref="ScenePreparations"/>). the callback is told the
/// document, or null when it cannot be read (the error is logged).
/// </summary>
internal sealed class StagedSceneRead : IScenePreparation
{
    private readonly string _sceneName;
    private readonly Action<SceneDocument?> _built;
    private readonly Task<JsonDocument> _parse;
    private readonly SceneObjectKind.CountingResolver _resolver = new(ObjectDocument.assets);
    private DocumentReader.Staged? _staged;
    // Set between frames once the parse has ended, as other off-thread work is delivered, so a headless host that waits for such
    // work sees it end in the same frame on every run.
    private bool _parsed;
    private bool _finished;

    public StagedSceneRead(string sceneName, Func<byte[]> entryBytes, Action<SceneDocument?> built)
    {
        _sceneName = sceneName;
        _built = built;
        var pending = PendingCompletion.Begin();
        _parse = Task.Run(() =>
        {
            try
            {
                return DocumentReader.Parse(sceneName, entryBytes());
            }
            finally
            {
                pending.Complete(() => _parsed = true);
            }
        });
    }

    public bool Advance(long budgetTicks)
    {
        if (_finished) return true;
        if (!_parsed) return false;
        var start = Stopwatch.GetTimestamp();
        try
        {
            _staged ??= new DocumentReader.Staged(_sceneName, _parse.GetAwaiter().GetResult(), DocumentFormat.SceneKind, _resolver);
            while (!_staged.Step())
                if (Stopwatch.GetTimestamp() - start >= budgetTicks) return false;
            Finish(SceneObjectKind.Checked(_sceneName, new SceneDocument(_staged.name!, _staged.roots), _resolver));
        }
        catch (Exception e)
        {
            EngineLog.Error($"The scene '{_sceneName}' could not be read ahead: {e.Message}");
            Finish(null);
        }
        return true;
    }

    public void Discard()
    {
        if (_finished) return;
        _staged?.Abandon();
        Finish(null);
    }

    private void Finish(SceneDocument? document)
    {
        // The parsed text is left to the collector, not disposed: disposing would hand its megabytes of buffers to the shared array
        // pool, which keeps them for the run.
        _finished = true;
        _built(document);
    }
}
