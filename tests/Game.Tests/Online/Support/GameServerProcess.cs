using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Online.Support;

/// <summary>The real game server in a process of its own, on 127.0.0.1 and a port of the test's choosing, keeping its SQLite file
/// in a folder of the test's; it can be killed and started again on the same port and folder, and keeps what it wrote.</summary>
internal sealed class GameServerProcess : IDisposable
{
    private static readonly TimeSpan StartWait = TimeSpan.FromSeconds(60);

    private readonly string _dataFolder;
    private readonly string[] _settings;
    private readonly StringBuilder _output = new();
    private Process? _process;

    public GameServerProcess(int port, string dataFolder, params string[] settings)
    {
        this.port = port;
        _dataFolder = dataFolder;
        _settings = settings;
    }

    public int port { get; }

    /// <summary>Everything the server wrote, in all its runs.</summary>
    public string output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    /// <summary>The built server program; the test project builds it without referencing its code.</summary>
    public static string ProgramPath => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "game-server.path")).Trim();

    /// <summary>Starts the server and returns once its port takes connections.</summary>
    public void Start()
    {
        if (_process is not null) throw new InvalidOperationException("the server runs");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(ProgramPath)!,
        };
        start.ArgumentList.Add(ProgramPath);
        start.ArgumentList.Add("--Server:Address=127.0.0.1");
        start.ArgumentList.Add("--Server:Port=" + port);
        start.ArgumentList.Add("--Server:DataFolder=" + _dataFolder);
        foreach (var setting in _settings) start.ArgumentList.Add(setting);
        var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        _process = process;
        var waited = Stopwatch.StartNew();
        while (!Listening())
        {
            if (process.HasExited) throw new InvalidOperationException($"the server ended with code {process.ExitCode} before it listened:\n{output}");
            if (waited.Elapsed > StartWait) throw new TimeoutException($"the server did not listen on {port} within {StartWait}:\n{output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Kills the server at once, as a crash or a pulled plug would end it.</summary>
    public void Kill()
    {
        if (_process is null) return;
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }
        _process.WaitForExit();
        _process.Dispose();
        _process = null;
    }

    public void Dispose() => Kill();

    private bool Listening()
    {
        try
        {
            using var probe = new TcpClient();
            probe.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (_output) _output.AppendLine(line);
    }
}
