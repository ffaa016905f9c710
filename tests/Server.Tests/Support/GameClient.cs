using System.Threading.Channels;
using Google.Protobuf;
using Networks;

namespace Server.Tests.Support;

/// <summary>The framework's real client (<see cref="NetManager"/> over <see cref="NetworkTCP"/>, with its update thread) seen as
/// one ordered stream of outcomes: every reply of the protocol's types and every refusal code, in the order they arrive.</summary>
internal sealed class GameClient : IDisposable
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(15);

    private readonly NetManager mNet = new();
    private readonly Channel<Outcome> mOutcomes = Channel.CreateUnbounded<Outcome>();
    private readonly Channel<int> mConnects = Channel.CreateUnbounded<int>();
    private readonly Channel<int> mCloses = Channel.CreateUnbounded<int>();

    public GameClient()
    {
        mNet.AddResultAction(code => mOutcomes.Writer.TryWrite(new Outcome(code, null)));
        mNet.AddOnConnectAction((_, result, _) => mConnects.Writer.TryWrite(result));
        mNet.AddOnClosedAction((_, result, _) => mCloses.Writer.TryWrite(result));
        foreach (var type in new[] { typeof(LoginRes), typeof(LevelInfoRes), typeof(LevelEnterRes), typeof(LevelEndBattleRes) })
            mNet.AddListenCallback(type, packet => mOutcomes.Writer.TryWrite(new Outcome(0, packet.Unpack(), packet.module, packet.command, packet.sequence)));
        mNet.StartUpdateThread();
    }

    public bool IsConnected => mNet.IsConnected;

    public async Task ConnectAsync(int port)
    {
        mNet.Connect("127.0.0.1", port);
        Assert.Equal((int)SOCKET_ERROR.NORMAL, await mConnects.Reader.ReadAsync().AsTask().WaitAsync(Timeout));
    }

    /// <summary>Waits for the connection's next closed event and gives its code.</summary>
    public async Task<int> ClosedAsync() => await mCloses.Reader.ReadAsync().AsTask().WaitAsync(Timeout);

    public void Send(Packet packet) => mNet.SendMessage(packet);

    public async Task<Outcome> NextAsync() => await mOutcomes.Reader.ReadAsync().AsTask().WaitAsync(Timeout);

    /// <summary>Sends the request and gives its reply, failing when it was refused.</summary>
    public async Task<T> RequestAsync<T>(Packet packet)
        where T : IMessage
    {
        Send(packet);
        return Reply<T>(await NextAsync());
    }

    /// <summary>Sends the request and gives the code it was refused with, failing when it was answered.</summary>
    public async Task<int> RefusedAsync(Packet packet)
    {
        Send(packet);
        var outcome = await NextAsync();
        Assert.True(outcome.Message == null, "expected a refusal, got " + outcome.Message);
        Assert.NotEqual(ResultCodes.OK, outcome.Code);
        return outcome.Code;
    }

    /// <summary>Logs in and gives the login's reply and the level info sent after it.</summary>
    public async Task<(LoginRes Login, LevelInfoRes Levels)> LoginAsync(string accountName, string token)
    {
        var login = await RequestAsync<LoginRes>(ServerRequests.Login(accountName, token));
        return (login, Reply<LevelInfoRes>(await NextAsync()));
    }

    /// <summary>Enters the level and ends it with that score and outcome.</summary>
    public async Task<LevelEndBattleRes> PlayAsync(int levelId, int score, bool won)
    {
        Assert.Equal(levelId, (await RequestAsync<LevelEnterRes>(ServerRequests.LevelEnter(levelId))).LevelId);
        return await RequestAsync<LevelEndBattleRes>(ServerRequests.LevelEnd(levelId, score, won));
    }

    private static T Reply<T>(Outcome outcome)
        where T : IMessage
    {
        Assert.True(outcome.Message != null, "expected a " + typeof(T).Name + ", the request was refused with code " + outcome.Code);
        return Assert.IsType<T>(outcome.Message);
    }

    public void Dispose() => mNet.Dispose();
}
