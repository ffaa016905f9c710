using System.Diagnostics;
using Engine;
using Game.Online;
using Game.Progress;
using Networks;
using Tarn;

namespace Game.Tests.Online.Support;

/// <summary>Launches of the game in this process, each on a data folder of its own and playing against a server on 127.0.0.1:
/// a launch is a fresh world (the network manager, the kept progress and the store read anew), as a new process would have.</summary>
internal sealed class OnlineLaunches : IDisposable
{
    /// <summary>Waits short enough for a test: a connect or reply given up within seconds, reconnects within half a second.</summary>
    public static readonly OnlineSettings Quick = new()
    {
        connectTimeout = TimeSpan.FromSeconds(3),
        replyTimeout = TimeSpan.FromSeconds(5),
        minBackoff = TimeSpan.FromMilliseconds(100),
        maxBackoff = TimeSpan.FromMilliseconds(500),
        retryLater = TimeSpan.FromMilliseconds(200),
    };

    private static readonly TimeSpan DefaultWait = TimeSpan.FromSeconds(20);

    private readonly string _root = Directory.CreateTempSubdirectory("tarn-online-").FullName;
    private readonly HeadlessHost _host;
    private OnlineClient? _client;

    public OnlineLaunches()
    {
        log = Fresh.World(out _host, dataRoot: Folder("first"));
    }

    public MemoryLogSink log { get; }

    public HeadlessHost host => _host;

    public OnlineClient client => _client ?? throw new InvalidOperationException("no launch yet");

    public string root => _root;

    public string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    /// <summary>A launch on the data folder <paramref name="machine"/> playing against 127.0.0.1:<paramref name="port"/>.</summary>
    public OnlineClient Launch(string machine, int port, OnlineSettings? settings = null)
    {
        Machine(machine);
        _client = OnlinePlay.Install(new ServerAddress("127.0.0.1", port), settings ?? Quick);
        return _client;
    }

    /// <summary>A fresh world on the data folder <paramref name="machine"/>, with nothing launched on it yet.</summary>
    public void Machine(string machine)
    {
        Preferences.Close();
        Fresh.MoveRoots(Folder(machine));
    }

    /// <summary>The account kept on the current data folder: its name and token.</summary>
    public (string Name, string Token) Identity()
    {
        LocalStorage.LoadStr(OnlineKeys.AccountName, out var name);
        LocalStorage.LoadStr(LoginToken.PREFERENCES_KEY, out var token);
        return (name, token);
    }

    /// <summary>Keeps <paramref name="identity"/> on the data folder <paramref name="machine"/> before any launch there, as a player
    /// copying their account to another machine would.</summary>
    public void Keep(string machine, (string Name, string Token) identity, ProgressRecord? progress = null)
    {
        Machine(machine);
        LocalStorage.Save(OnlineKeys.AccountName, identity.Name);
        LocalStorage.Save(LoginToken.PREFERENCES_KEY, identity.Token);
        if (progress is not null) ProgressStore.Save(progress);
    }

    /// <summary>Runs frames in real time (the network does not follow the fixed step) until <paramref name="condition"/> holds.</summary>
    public bool Until(Func<bool> condition, TimeSpan? wait = null)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > (wait ?? DefaultWait)) return false;
            _host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Runs frames in real time for <paramref name="span"/>.</summary>
    public void For(TimeSpan span) => Until(() => false, span);

    public bool Online() => Until(() => client.status == OnlineStatus.Online);

    public int Pending => client.session!.reports.pending.count;

    /// <summary>Records a level's end as the progress recorder does when a level is won or lost.</summary>
    public static void End(int level, bool won, int kills) => KeptProgress.Record(new LevelResult(level, won, kills, 0));

    public void Dispose()
    {
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_root, recursive: true);
    }
}
