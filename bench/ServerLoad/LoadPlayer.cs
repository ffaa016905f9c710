using System.Diagnostics;
using Networks;

namespace ServerLoad;

/// <summary>One simulated player: logs in on its server, then enters a level, plays it for a think time, ends it with a score
/// the level can give, thinks, and so on until told to stop; afterwards it can log in on the next server (the same one with a
/// single port) and check that the account's total is exactly the sum of the ends it got answered.</summary>
internal sealed class LoadPlayer
{
    private readonly LoadSettings mSettings;
    private readonly int mIndex;
    private readonly string mAccount;
    private readonly string mToken = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
    private readonly Random mRandom;
    private readonly Latencies mLogins;
    private readonly Latencies mPlay;
    private readonly RunCounters mCounters;

    public LoadPlayer(LoadSettings settings, int index, string runId, Latencies logins, Latencies play, RunCounters counters)
    {
        mSettings = settings;
        mIndex = index;
        mAccount = "load-" + runId + "-" + index;
        mRandom = new Random(index);
        mLogins = logins;
        mPlay = play;
        mCounters = counters;
    }

    /// <summary>Plays until <paramref name="stop"/> and gives the total of the ends answered, or none when the connection failed;
    /// <paramref name="loggedIn"/> is set once the first login is answered or failed.</summary>
    public async Task<long?> RunAsync(TaskCompletionSource loggedIn, CancellationToken stop)
    {
        long total = 0;
        try
        {
            await using var connection = new ProtocolConnection();
            await connection.ConnectAsync(mSettings.Host, mSettings.Ports[mIndex % mSettings.Ports.Length], CancellationToken.None);
            await LoginAsync(connection, mLogins);
            loggedIn.TrySetResult();
            while (!stop.IsCancellationRequested)
            {
                var level = 1 + mRandom.Next(5);
                if (!await ThinkAsync(stop)) break;
                await RequestAsync<LevelEnterRes>(connection, ServerRequests.LevelEnter(level));
                // A level under way is played to its end: a stop does not make every player end at the same moment.
                await ThinkAsync(CancellationToken.None);
                var kills = mRandom.Next(6);
                await RequestAsync<LevelEndBattleRes>(connection, ServerRequests.LevelEnd(level, kills * 100, kills == 5));
                total += kills * 100;
                mCounters.Ended();
            }
        }
        catch (Exception e)
        {
            mCounters.Count(e is RefusedException r ? "refused " + r.Code : "failed: " + e.GetType().Name + " " + e.Message);
            loggedIn.TrySetResult();
            return null;
        }
        return total;
    }

    /// <summary>Logs in on the next server and counts a difference between the account's total there and <paramref name="total"/>.</summary>
    public async Task CheckAsync(long total)
    {
        try
        {
            await using var connection = new ProtocolConnection();
            await connection.ConnectAsync(mSettings.Host, mSettings.Ports[(mIndex + 1) % mSettings.Ports.Length], CancellationToken.None);
            var login = await LoginAsync(connection, null);
            if (login.PlayerVo.Exp != total) mCounters.Count("total differs at the check login");
        }
        catch (Exception e)
        {
            mCounters.Count("check failed: " + e.GetType().Name + " " + e.Message);
        }
    }

    private async Task<LoginRes> LoginAsync(ProtocolConnection connection, Latencies? latencies)
    {
        var watch = Stopwatch.StartNew();
        await connection.SendAsync(ServerRequests.Login(mAccount, mToken), CancellationToken.None);
        var login = ProtocolConnection.Unpack<LoginRes>(await connection.ReceiveAsync(CancellationToken.None));
        ProtocolConnection.Unpack<LevelInfoRes>(await connection.ReceiveAsync(CancellationToken.None));
        latencies?.Add(watch.Elapsed);
        return login;
    }

    private async Task<T> RequestAsync<T>(ProtocolConnection connection, Packet packet)
        where T : Google.Protobuf.IMessage, new()
    {
        var watch = Stopwatch.StartNew();
        await connection.SendAsync(packet, CancellationToken.None);
        var reply = ProtocolConnection.Unpack<T>(await connection.ReceiveAsync(CancellationToken.None));
        mPlay.Add(watch.Elapsed);
        return reply;
    }

    /// <summary>Waits a think time (±50 %); false when the run was stopped meanwhile.</summary>
    private async Task<bool> ThinkAsync(CancellationToken stop)
    {
        try
        {
            await Task.Delay(mSettings.ThinkMs / 2 + mRandom.Next(mSettings.ThinkMs + 1), stop);
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
