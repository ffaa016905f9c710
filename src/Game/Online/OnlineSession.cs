using System.Globalization;
using Engine;
using Google.Protobuf;
using Networks;

namespace Game.Online;

/// <summary>Keeps the game logged in to its server through <see cref="NetManager"/>: connects, logs in, hands the logged-in session
/// to <see cref="LevelReports"/>, merges the passed levels the server sends after the login, and after a failed connect, a
/// dropped connection or a request left unanswered connects again after a growing wait. Nothing here waits on the network:
/// <see cref="Tick"/> runs once per frame and returns at once.</summary>
public sealed class OnlineSession : IDisposable
{
    private enum Phase
    {
        Waiting,
        Connecting,
        LoggingIn,
        LoggedIn,
        Refused,
    }

    private readonly NetManager _net;
    private readonly ServerAddress _server;
    private readonly OnlineSettings _settings;
    private readonly TimeProvider _clock;
    private readonly ReconnectBackoff _backoff;
    private readonly LevelReports _reports;
    private readonly Func<PlayerIdentity> _identity;
    private readonly List<Action> _unsubscribe = new();
    private PlayerIdentity? _player;
    private Phase _phase = Phase.Waiting;
    private long _phaseSince;
    private TimeSpan _wait = TimeSpan.Zero;
    private int _sequence;
    private int _loginSequence;
    private int _takenAtLogin;

    public OnlineSession(NetManager net, ServerAddress server, OnlineSettings settings, TimeProvider clock, PendingLevelEnds pending,
        Func<PlayerIdentity> identity)
    {
        _net = net;
        _server = server;
        _settings = settings;
        _clock = clock;
        _identity = identity;
        _backoff = new ReconnectBackoff(settings.minBackoff, settings.maxBackoff);
        _reports = new LevelReports(pending, clock, settings.retryLater);
        _phaseSince = clock.GetTimestamp();
        NetworkCallback onConnect = OnConnect, onClosed = OnClosed;
        Action<int> onCode = OnCode;
        net.AddOnConnectAction(onConnect);
        net.AddOnClosedAction(onClosed);
        net.AddResultAction(onCode);
        _unsubscribe.Add(() => net.RemoveOnConnectAction(onConnect));
        _unsubscribe.Add(() => net.RemoveOnClosedAction(onClosed));
        _unsubscribe.Add(() => net.RemoveResultAction(onCode));
        Listen<LoginRes>(OnLogin);
        Listen<LevelInfoRes>(OnLevelInfo);
        Listen<LevelEnterRes>(OnEnter);
        Listen<LevelEndBattleRes>(OnEnd);
    }

    /// <summary>Every reply of type <typeparamref name="T"/> goes to <paramref name="handle"/>, until disposal.</summary>
    private void Listen<T>(Action<ReceivePacket> handle)
    {
        Action<ReceivePacket> guarded = p => Guarded(() => handle(p));
        _net.AddListenCallback<T>(guarded);
        _unsubscribe.Add(() => _net.RemoveListenCallback<T>(guarded));
    }

    public OnlineStatus status => _phase switch
    {
        Phase.LoggedIn => OnlineStatus.Online,
        Phase.Connecting or Phase.LoggingIn => OnlineStatus.Connecting,
        Phase.Refused => OnlineStatus.Refused,
        _ => OnlineStatus.Offline,
    };

    public LevelReports reports => _reports;

    public ServerAddress server => _server;

    /// <summary>True while connected (logging in or logged in), when a started level's enter can reach the server.</summary>
    public bool connected => _phase is Phase.LoggingIn or Phase.LoggedIn;

    /// <summary>One frame's work: delivers what the connection received, then starts, gives up or continues what is due.</summary>
    public void Tick()
    {
        _net.Update();
        var elapsed = _clock.GetElapsedTime(_phaseSince);
        switch (_phase)
        {
            case Phase.Waiting when elapsed >= _wait:
                Connect();
                break;
            case Phase.Connecting when elapsed > _settings.connectTimeout:
                Drop("no connection within " + Seconds(_settings.connectTimeout));
                break;
            case Phase.LoggingIn when elapsed > _settings.replyTimeout:
                Drop("no reply to the login within " + Seconds(_settings.replyTimeout));
                break;
            case Phase.LoggedIn:
                SendNextReport();
                break;
        }
    }

    private void SendNextReport()
    {
        // A session counts as working once the server takes a kept end (or there is none to send): a refusal that makes it log in
        // again and again, end after end, waits longer each time.
        if (_reports.endsTaken != _takenAtLogin || _reports.pending.count == 0) _backoff.Reset();
        if (_reports.sentAt is { } sent)
        {
            if (_clock.GetElapsedTime(sent) > _settings.replyTimeout) Drop("no reply within " + Seconds(_settings.replyTimeout));
            return;
        }
        if (_reports.Next(_sequence + 1) is not { } packet) return;
        _sequence++;
        _net.SendMessage(packet);
    }

    private void Connect()
    {
        Enter(Phase.Connecting);
        _net.Connect(_server.host, _server.port);
    }

    private void OnConnect(object sender, int result, string msg)
    {
        if (_phase != Phase.Connecting) return;
        if (result != (int)SOCKET_ERROR.NORMAL)
        {
            Drop("cannot connect: " + msg);
            return;
        }
        _player ??= _identity();
        _loginSequence = ++_sequence;
        Enter(Phase.LoggingIn);
        _net.SendMessage(ServerRequests.Login(LoginRequests.For(_player), _loginSequence));
    }

    // Close events of a connection this session already gave up arrive later and change nothing.
    private void OnClosed(object sender, int result, string msg)
    {
        if (connected) Drop("the connection was lost: " + msg);
    }

    private void OnLogin(ReceivePacket packet)
    {
        if (_phase != Phase.LoggingIn || packet.sequence != _loginSequence)
        {
            EngineLog.Info("Online: a login reply this session does not wait for; ignored");
            return;
        }
        var reply = packet.Unpack<LoginRes>();
        Enter(Phase.LoggedIn);
        _takenAtLogin = _reports.endsTaken;
        var kept = _reports.pending.count;
        EngineLog.Info($"Online: logged in to {_server} as {_player}" + (kept > 0 ? $"; sending {kept} kept level end(s)" : "")
            + (reply.PlayerVo is { } vo ? $" (the server has level {vo.Level} passed and a score of {vo.Exp} in all)" : ""));
    }

    private void OnLevelInfo(ReceivePacket packet)
    {
        // Sent after a login, with the login's sequence: one of an earlier login is stale.
        if (_phase != Phase.LoggedIn || packet.sequence != _loginSequence) return;
        PassedLevelsMerge.Merge(packet.Unpack<LevelInfoRes>());
    }

    private void OnEnter(ReceivePacket packet)
    {
        if (_phase == Phase.LoggedIn) _reports.Entered(packet.sequence, packet.Unpack<LevelEnterRes>());
    }

    // A late reply to an end sent on a connection that has since dropped still acknowledges it, so it is taken in any phase.
    private void OnEnd(ReceivePacket packet) => _reports.Ended(packet.sequence, packet.Unpack<LevelEndBattleRes>());

    private void OnCode(int code)
    {
        if (_phase == Phase.LoggedIn)
        {
            if (_reports.Refused(code) == LevelReports.Outcome.Reconnect) Drop("the server answered " + RefusalText.Of(code));
            return;
        }
        if (_phase != Phase.LoggingIn) return;
        switch (code)
        {
            case ResultCodes.TOKEN_REFUSED or ResultCodes.BAD_TOKEN or ResultCodes.BAD_ACCOUNT_NAME or ResultCodes.ALREADY_LOGGED_IN:
                // Asking again would be refused again: this launch stays offline.
                _net.Close();
                _reports.Lost();
                Enter(Phase.Refused);
                EngineLog.Warning($"Online: the server at {_server} refused the login of {_player}, {RefusalText.Of(code)}; playing offline, the level ends are kept.");
                break;
            case ResultCodes.NOT_LOGGED_IN or ResultCodes.UNKNOWN_LEVEL or ResultCodes.LEVEL_NOT_ENTERED or ResultCodes.SCORE_OUT_OF_BOUNDS:
                // The answer to a level request of a connection that dropped: nothing of this login.
                break;
            default:
                Drop("the server refused the login, " + RefusalText.Of(code));
                break;
        }
    }

    private void Drop(string reason)
    {
        var wasOnline = _phase == Phase.LoggedIn;
        _net.Close();
        _reports.Lost();
        _wait = _backoff.Next();
        Enter(Phase.Waiting);
        EngineLog.Info($"Online: {reason}" + (wasOnline ? "; playing offline" : "") + $"; next attempt in {Seconds(_wait)}");
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseSince = _clock.GetTimestamp();
    }

    // A reply whose packed message does not read is the server's fault: the connection is made anew.
    private void Guarded(Action handle)
    {
        try
        {
            handle();
        }
        catch (InvalidProtocolBufferException e)
        {
            EngineLog.Warning("Online: a reply from the server does not read: " + e.Message);
            Drop("a malformed reply");
        }
    }

    private static string Seconds(TimeSpan span) => span.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture) + " s";

    public void Dispose()
    {
        foreach (var unsubscribe in _unsubscribe) unsubscribe();
        _unsubscribe.Clear();
        _net.Close();
    }
}
