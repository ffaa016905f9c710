/*
 * Turns a decoded request into replies, with the connection's Session as the memory between
 * requests. Parse picks the message type from the head, and HandleAsync picks the method from the
 * type of that message. The client must log in, then enter a level, then end it, because each step
 * reads what the one before left in the Session. Rules are checked before the store is called, and
 * the Session changes only after the store has answered. The handler keeps no state of a
 * connection itself, so one instance can serve many.
 */
using Google.Protobuf;
using Microsoft.Extensions.Logging;
using Networks;
using Server.Accounts;
using Server.Rules;
using Server.Storage;

namespace Server.Sessions;

/// <summary>Answers the requests of one session: a login with <see cref="LoginRes"/> and then <see cref="LevelInfoRes"/>, a level
/// enter with <see cref="LevelEnterRes"/>, a level end with <see cref="LevelEndBattleRes"/>; anything it cannot take with a
/// refusal code. Tokens never reach the log.</summary>
public sealed class RequestHandler
{
    private readonly IGameStore mStore;
    private readonly LevelRules mRules;
    private readonly ILogger<RequestHandler> mLog;

    public RequestHandler(IGameStore store, LevelRules rules, ILogger<RequestHandler> log)
    {
        mStore = store;
        mRules = rules;
        mLog = log;
    }

    /// <summary>The request the head names, read from its body; none when the head names no request. A body that is not the
    /// named message throws <see cref="InvalidProtocolBufferException"/>.</summary>
    public static IMessage? Parse(in RequestHead head, ReadOnlySpan<byte> body) => (head.Module, head.Command) switch
    {
        (ProtocolCommands.MODULE_ACCOUNT, ProtocolCommands.CMD_LOGIN) => LoginReq.Parser.ParseFrom(body),
        (ProtocolCommands.MODULE_LEVEL, ProtocolCommands.CMD_LEVEL_ENTER) => LevelEnterReq.Parser.ParseFrom(body),
        (ProtocolCommands.MODULE_LEVEL, ProtocolCommands.CMD_LEVEL_END_BATTLE) => LevelEndBattleReq.Parser.ParseFrom(body),
        _ => null,
    };

    /// <summary>Adds the replies to <paramref name="request"/> to <paramref name="replies"/>.</summary>
    public async Task HandleAsync(Session session, RequestHead head, IMessage? request, List<Reply> replies, CancellationToken cancel)
    {
        // The replies list should hold nothing but this request's replies, since a failure below
        // empties it whole.
        try
        {
            switch (request)
            {
                case LoginReq login:
                    await LoginAsync(session, head, login, replies, cancel);
                    break;
                case LevelEnterReq enter:
                    replies.Add(await EnterAsync(session, head, enter, cancel));
                    break;
                case LevelEndBattleReq end:
                    replies.Add(await EndAsync(session, head, end, cancel));
                    break;
                // A null request, which Parse gives for an unknown module and command pair,
                // matches no type pattern and lands here too.
                default:
                    replies.Add(Reply.Refusal(head, ResultCodes.UNKNOWN_REQUEST));
                    break;
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            mLog.LogError(e, "Storage failed for module {Module} command {Command}", head.Module, head.Command);
            // Replies already added are dropped, so a failed request gets exactly one refusal.
            // Cancellation is not caught: it passes to the caller and adds no refusal.
            replies.Clear();
            replies.Add(Reply.Refusal(head, ResultCodes.STORAGE_FAILED));
        }
    }

    private async Task LoginAsync(Session session, RequestHead head, LoginReq login, List<Reply> replies, CancellationToken cancel)
    {
        if (!AccountNames.IsUsable(login.AccountName))
        {
            replies.Add(Reply.Refusal(head, ResultCodes.BAD_ACCOUNT_NAME));
            return;
        }
        if (!TokenHasher.IsUsable(login.Token))
        {
            replies.Add(Reply.Refusal(head, ResultCodes.BAD_TOKEN));
            return;
        }
        // A repeated login under the same name goes on to the store, where its token is checked
        // again. Only a change of name within one session is refused.
        if (session.AccountName != null && session.AccountName != login.AccountName)
        {
            replies.Add(Reply.Refusal(head, ResultCodes.ALREADY_LOGGED_IN));
            return;
        }
        // Null means the name exists with another token; an unknown name is created instead.
        var account = await mStore.LoginAsync(login.AccountName, login.Token, cancel);
        if (account == null)
        {
            mLog.LogInformation("Login refused: the token differs from the first one of that account");
            replies.Add(Reply.Refusal(head, ResultCodes.TOKEN_REFUSED));
            return;
        }
        // Only reached once the token is accepted, so a refused login leaves the session as it
        // was. Logging in again to the same account keeps its open enters.
        session.LoggedIn(account.Id, account.Name);
        replies.Add(Reply.Answer(head, new LoginRes
        {
            AccountVo = new AccountVo { Id = account.Id, AccountName = account.Name, State = (AccountVo.Types.AccountState)account.State },
            PlayerVo = new PlayerVo { Id = account.Id, Name = account.Name, Level = account.HighestPassed, Exp = account.Exp },
        }));
        // The second reply keeps the login's sequence number but carries the level module and
        // command, so the client can tell it from LoginRes. It lists only levels that have a
        // result; one entered but never ended is absent.
        var info = new LevelInfoRes();
        foreach (var level in account.Levels) info.Levels.Add(new LevelInfoRes.Types.LevelInfoVo { LevelId = level.LevelId, Pass = level.Passed });
        replies.Add(Reply.Answer(head with { Module = ProtocolCommands.MODULE_LEVEL, Command = ProtocolCommands.CMD_LEVEL_INFO }, info));
    }

    private async Task<Reply> EnterAsync(Session session, RequestHead head, LevelEnterReq enter, CancellationToken cancel)
    {
        if (session.AccountId is not { } account) return Reply.Refusal(head, ResultCodes.NOT_LOGGED_IN);
        if (!mRules.IsLevel(enter.LevelId)) return Reply.Refusal(head, ResultCodes.UNKNOWN_LEVEL);
        // The store's call is awaited before Entered runs, so if it throws, the session still
        // holds the earlier enter of that level.
        session.Entered(enter.LevelId, await mStore.EnterLevelAsync(account, enter.LevelId, cancel));
        return Reply.Answer(head, new LevelEnterRes { LevelId = enter.LevelId });
    }

    private async Task<Reply> EndAsync(Session session, RequestHead head, LevelEndBattleReq end, CancellationToken cancel)
    {
        if (session.AccountId is not { } account) return Reply.Refusal(head, ResultCodes.NOT_LOGGED_IN);
        if (!mRules.IsLevel(end.LevelId)) return Reply.Refusal(head, ResultCodes.UNKNOWN_LEVEL);
        // The enter's id comes from the session, not from the client, which names only the level.
        if (!session.TryOpenEnter(end.LevelId, out var enterId)) return Reply.Refusal(head, ResultCodes.LEVEL_NOT_ENTERED);
        // A refused score leaves the enter open, so the client may send another end for it. With 5
        // enemies at 100 each, 300 passes for a loss but not for a win, which needs 500, and 250
        // fails for both.
        if (!mRules.IsScore(end.Score, end.Succ)) return Reply.Refusal(head, ResultCodes.SCORE_OUT_OF_BOUNDS);
        var level = await mStore.EndLevelAsync(account, enterId, end.LevelId, end.Score, end.Succ, cancel);
        // Runs whether or not the store took the end: a null level means the enter was already
        // ended, so its id is of no more use. If the store throws, this is skipped and the end can
        // be sent again.
        session.Ended(end.LevelId);
        if (level == null) return Reply.Refusal(head, ResultCodes.LEVEL_NOT_ENTERED);
        // Score is this end's own, while Pass is the level's standing: a loss after an earlier win
        // still answers true.
        return Reply.Answer(head, new LevelEndBattleRes { LevelId = end.LevelId, Score = end.Score, Pass = level.Passed });
    }
}
