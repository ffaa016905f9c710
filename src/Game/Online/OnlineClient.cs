using Engine;
using Game.Progress;

namespace Game.Online;

/// <summary>Plays this launch online: ticks the <see cref="OnlineSession"/> each frame, tells it of each level started and hands it
/// each level's end as the kept progress records it.</summary>
public sealed class OnlineClient : Component
{
    private OnlineSession? _session;

    [NonCopied] private Action<ProgressionStatus, string>? _onProgression;
    [NonCopied] private Action<LevelResult>? _onRecorded;

    /// <summary>Where this launch stands with the server; offline until <see cref="Begin"/>.</summary>
    public OnlineStatus status => _session?.status ?? OnlineStatus.Offline;

    public OnlineSession? session => _session;

    /// <summary>Starts playing against <paramref name="server"/>: the first connect is made on the next frame.</summary>
    public void Begin(ServerAddress server, OnlineSettings settings)
    {
        _session?.Dispose();
        _session = new OnlineSession(NetManager.Instance, server, settings, TimeProvider.System, PendingLevelEnds.Load(), PlayerIdentity.LoadOrCreate);
        EngineLog.Info($"Online: playing against {server}");
    }

    protected override void OnCreated()
    {
        _onProgression = OnProgression;
        _onRecorded = OnRecorded;
        Analytics.recorded += _onProgression;
        KeptProgress.recorded += _onRecorded;
    }

    protected override void Update() => _session?.Tick();

    protected override void OnDestroy()
    {
        Analytics.recorded -= _onProgression;
        KeptProgress.recorded -= _onRecorded;
        _session?.Dispose();
        _session = null;
    }

    private void OnProgression(ProgressionStatus status, string name)
    {
        if (status == ProgressionStatus.Start && _session is { connected: true } session) session.reports.LevelStarted(SceneControl.mCurrentScene);
    }

    private void OnRecorded(LevelResult result)
    {
        if (_session is null) return;
        if (PendingLevelEnds.IsLevelEnd(result.level, result.score, result.won))
            _session.reports.LevelEnded(new PendingLevelEnd(result.level, result.score, result.won));
        else
            EngineLog.Error($"Online: the end of level {result.level} with score {result.score} is not one the server takes; it is not sent.");
    }
}
