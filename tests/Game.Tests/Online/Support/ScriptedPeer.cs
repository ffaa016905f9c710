using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;
using Google.Protobuf.WellKnownTypes;
using Networks;

namespace Game.Tests.Online.Support;

/// <summary>A stand-in server on 127.0.0.1 speaking the packet format, whose every answer the test scripts: it shows what the real
/// server never does (silence, refusals for good, levels out of range, replies that do not read).</summary>
internal sealed class ScriptedPeer : IDisposable
{
    /// <summary>A request as the peer read it: its head numbers and message.</summary>
    public sealed record Request(byte module, int command, int sequence, IMessage message);

    /// <summary>One packet the peer sends back: its head numbers and the <see cref="Result"/>.</summary>
    public sealed record Answer(byte module, int command, int sequence, Result result);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Request, IEnumerable<Answer>> _script;
    private readonly List<Request> _requests = new();
    private readonly List<TcpClient> _clients = new();
    private readonly Thread _accepting;
    private int _connections;

    public ScriptedPeer(Func<Request, IEnumerable<Answer>> script)
    {
        _script = script;
        _listener.Start();
        _accepting = new Thread(Accept) { IsBackground = true, Name = "ScriptedPeer" };
        _accepting.Start();
    }

    public int port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public int connections => Volatile.Read(ref _connections);

    public IReadOnlyList<Request> requests
    {
        get
        {
            lock (_requests) return _requests.ToArray();
        }
    }

    /// <summary>Not a packet: the peer closes the connection at this point of its answers.</summary>
    public static readonly Answer Hangup = new(0, 0, 0, new Result());

    /// <summary>The reply of a request: its message packed, with the request's head.</summary>
    public static Answer Reply(Request to, IMessage content) => new(to.module, to.command, to.sequence, new Result { Content = Any.Pack(content) });

    public static Answer Refusal(Request to, int code) => new(to.module, to.command, to.sequence, new Result { Code = code });

    /// <summary>A login answered as the server does: the account, then the levels passed under the login's sequence.</summary>
    public static IEnumerable<Answer> LoggedIn(Request login, params LevelInfoRes.Types.LevelInfoVo[] levels)
    {
        yield return Reply(login, new LoginRes { AccountVo = new AccountVo { Id = 1, AccountName = ((LoginReq)login.message).AccountName } });
        var info = new LevelInfoRes();
        info.Levels.Add(levels);
        yield return Reply(login, info) with { module = ProtocolCommands.MODULE_LEVEL, command = ProtocolCommands.CMD_LEVEL_INFO };
    }

    /// <summary>Every request answered as the server answers one it takes.</summary>
    public static IEnumerable<Answer> Accepting(Request request) => request.message switch
    {
        LoginReq => LoggedIn(request),
        LevelEnterReq enter => [Reply(request, new LevelEnterRes { LevelId = enter.LevelId })],
        LevelEndBattleReq end => [Reply(request, new LevelEndBattleRes { LevelId = end.LevelId, Score = end.Score, Pass = end.Succ })],
        _ => [],
    };

    private void Accept()
    {
        while (true)
        {
            TcpClient client;
            try
            {
                client = _listener.AcceptTcpClient();
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            Interlocked.Increment(ref _connections);
            lock (_clients) _clients.Add(client);
            new Thread(() => Serve(client)) { IsBackground = true, Name = "ScriptedPeer.Serve" }.Start();
        }
    }

    private void Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var head = new byte[DEF.HEAD_SIZE + DEF.MSG_HEAD];
            while (true)
            {
                stream.ReadExactly(head);
                var total = BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(DEF.HEAD_FIXED_FLAG));
                var rest = new byte[total - DEF.MSG_HEAD];
                stream.ReadExactly(rest);
                PacketFactory.GetMessageHead(head.AsSpan(DEF.HEAD_SIZE), out _, out _, out var seq, out var cmd, out var module);
                var body = rest.AsSpan(0, rest.Length - DEF.HASH_CODE);
                IMessage message = (module, cmd) switch
                {
                    (ProtocolCommands.MODULE_ACCOUNT, ProtocolCommands.CMD_LOGIN) => LoginReq.Parser.ParseFrom(body),
                    (ProtocolCommands.MODULE_LEVEL, ProtocolCommands.CMD_LEVEL_ENTER) => LevelEnterReq.Parser.ParseFrom(body),
                    _ => LevelEndBattleReq.Parser.ParseFrom(body),
                };
                var request = new Request(module, cmd, seq, message);
                lock (_requests) _requests.Add(request);
                foreach (var answer in _script(request))
                {
                    if (ReferenceEquals(answer, Hangup)) return;
                    stream.Write(PacketFactory.GetPacket(answer.result, 0, 0, answer.sequence, answer.command, answer.module));
                }
            }
        }
        catch (Exception e) when (e is IOException or EndOfStreamException or ObjectDisposedException or SocketException)
        {
            // The client went away, or the peer is being disposed.
        }
        finally
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        lock (_clients)
            foreach (var c in _clients)
                c.Dispose();
        _accepting.Join();
    }
}
