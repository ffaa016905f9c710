using Engine;
using Game.Progress;
using Networks;

namespace Game.Online;

/// <summary>Sends the level enters and ends of a logged-in session one at a time, each after the reply to the one before: the
/// enters of levels started while online, then the kept ends oldest first, each preceded by an enter of its level when the session
/// holds none open (the server takes an end only for a level entered in that session, once per enter). An end leaves the kept
/// queue only when the server acknowledged it, or refused it for good.</summary>
public sealed class LevelReports
{
    /// <summary>What to do after a refusal.</summary>
    public enum Outcome
    {
        Handled,

        /// <summary>The session is not what the server holds (or the code is unknown): connect and log in again.</summary>
        Reconnect,
    }

    private enum Kind
    {
        Enter,
        End,
    }

    private readonly record struct InFlight(Kind kind, int level, int sequence, bool live, long sentAt);

    private readonly PendingLevelEnds _pending;
    private readonly TimeProvider _clock;
    private readonly TimeSpan _retryLater;
    private readonly Queue<int> _liveEnters = new();
    private readonly HashSet<int> _open = new();

    // Every sequence an end of the oldest kept end went out with, on any connection: a late reply to any of them acknowledges it.
    private readonly List<int> _firstSequences = new();
    private bool _firstReentered;
    private InFlight? _inFlight;
    private long? _heldAt;

    public LevelReports(PendingLevelEnds pending, TimeProvider clock, TimeSpan retryLater)
    {
        _pending = pending;
        _clock = clock;
        _retryLater = retryLater;
    }

    public PendingLevelEnds pending => _pending;

    /// <summary>How many kept ends the server took so far.</summary>
    public int endsTaken { get; private set; }

    /// <summary>When the request now awaiting its reply was sent; none when none awaits one.</summary>
    public long? sentAt => _inFlight?.sentAt;

    /// <summary>A level started while logged in: its enter goes out before the kept ends.</summary>
    public void LevelStarted(int level) => _liveEnters.Enqueue(level);

    /// <summary>A level ended: kept until the server acknowledges it.</summary>
    public void LevelEnded(PendingLevelEnd end) => _pending.Add(end);

    /// <summary>The connection is gone: what the server's session held (the open enters) went with it.</summary>
    public void Lost()
    {
        _liveEnters.Clear();
        _open.Clear();
        _inFlight = null;
        _heldAt = null;
    }

    /// <summary>The next request, when none awaits its reply and no refusal asked to wait; none when nothing is left to send.</summary>
    public Packet? Next(int sequence)
    {
        if (_inFlight is not null) return null;
        if (_heldAt is { } held && _clock.GetElapsedTime(held) < _retryLater) return null;
        _heldAt = null;
        var now = _clock.GetTimestamp();
        if (_liveEnters.TryPeek(out var started))
        {
            _inFlight = new InFlight(Kind.Enter, started, sequence, true, now);
            return ServerRequests.LevelEnter(started, sequence);
        }
        if (_pending.first is not { } end) return null;
        if (!_open.Contains(end.level))
        {
            _inFlight = new InFlight(Kind.Enter, end.level, sequence, false, now);
            return ServerRequests.LevelEnter(end.level, sequence);
        }
        _inFlight = new InFlight(Kind.End, end.level, sequence, false, now);
        _firstSequences.Add(sequence);
        return ServerRequests.LevelEnd(end.level, end.score, end.won, sequence);
    }

    /// <summary>A level enter's reply; one that answers no enter awaiting it is ignored.</summary>
    public void Entered(int sequence, LevelEnterRes reply)
    {
        if (_inFlight is not { kind: Kind.Enter } sent || sent.sequence != sequence || sent.level != reply.LevelId)
        {
            EngineLog.Info($"Online: a level enter reply for level {reply.LevelId} answers no enter awaiting one; ignored");
            return;
        }
        _inFlight = null;
        if (sent.live) _liveEnters.Dequeue();
        _open.Add(sent.level);
        EngineLog.Info($"Online: the server took the enter of level {sent.level}");
    }

    /// <summary>A level end's reply: acknowledges the oldest kept end when it repeats its level and score and answers one of its
    /// sends (on this connection or one before); a passed level it confirms is counted into the kept progress.</summary>
    public void Ended(int sequence, LevelEndBattleRes reply)
    {
        if (_pending.first is not { } end || end.level != reply.LevelId || end.score != reply.Score || !_firstSequences.Contains(sequence))
        {
            EngineLog.Info($"Online: a level end reply for level {reply.LevelId} answers no end awaiting one; ignored");
            return;
        }
        if (_inFlight is { kind: Kind.End }) _inFlight = null;
        _open.Remove(end.level);
        TakeFirst();
        endsTaken++;
        EngineLog.Info($"Online: the server took the end of level {end.level} (score {end.score}, {(end.won ? "won" : "lost")})"
            + (reply.Pass ? "; the level is passed" : ""));
        if (reply.Pass) KeptProgress.RecordPassed(end.level);
    }

    /// <summary>A refusal of the request awaiting its reply; a refusal with none awaiting is a late one of a closed connection.</summary>
    public Outcome Refused(int code)
    {
        if (_inFlight is not { } sent)
        {
            EngineLog.Info("Online: the server refused a request this session no longer waits for, " + RefusalText.Of(code) + "; ignored");
            return Outcome.Handled;
        }
        _inFlight = null;
        switch (code)
        {
            case ResultCodes.RATE_LIMITED or ResultCodes.STORAGE_FAILED:
                _heldAt = _clock.GetTimestamp();
                return Outcome.Handled;
            case ResultCodes.LEVEL_NOT_ENTERED when sent.kind == Kind.End && !_firstReentered:
                // The server's session holds no enter of it after all: enter it once more, then end it.
                _firstReentered = true;
                _open.Remove(sent.level);
                return Outcome.Handled;
            case ResultCodes.UNKNOWN_LEVEL or ResultCodes.SCORE_OUT_OF_BOUNDS or ResultCodes.LEVEL_NOT_ENTERED:
                DropForGood(sent, code);
                return Outcome.Handled;
            default:
                return Outcome.Reconnect;
        }
    }

    private void DropForGood(InFlight sent, int code)
    {
        if (sent.live)
        {
            _liveEnters.Dequeue();
            EngineLog.Warning($"Online: the server refused the enter of level {sent.level}, {RefusalText.Of(code)}");
            return;
        }
        var end = _pending.first!;
        EngineLog.Warning($"Online: the server refused the end of level {end.level} with score {end.score}, {RefusalText.Of(code)}; it is not sent again.");
        TakeFirst();
    }

    private void TakeFirst()
    {
        _pending.RemoveFirst();
        _firstSequences.Clear();
        _firstReentered = false;
    }
}
