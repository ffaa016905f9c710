using System.Diagnostics;
using ServerLoad;

// Opens N connections to running servers, each logging in and playing levels at a human pace, and prints the reply times, the
// errors, the result check and the servers' peak resident memory. For example, against one server started with
// `dotnet run -c Release --project src/Server`:
//   dotnet run -c Release --project bench/ServerLoad -- --connections 10000 --seconds 60 --server-pids $(pgrep -f 'Server.dll')
var settings = LoadSettings.Parse(args);
var runId = DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
var logins = new Latencies();
var play = new Latencies();
var counters = new RunCounters();
var memory = new ResidentMemory(settings.ServerPids);
using var stop = new CancellationTokenSource();
using var sampling = new CancellationTokenSource();

var sampler = Task.Run(async () =>
{
    while (!sampling.IsCancellationRequested)
    {
        memory.Sample();
        await Task.Delay(500);
    }
});

Console.WriteLine($"{settings.Connections} connections to {settings.Host}:{string.Join(",", settings.Ports)}, think {settings.ThinkMs} ms, run {runId}");
var ramp = Stopwatch.StartNew();
var players = new List<(LoadPlayer Player, Task<long?> Run)>(settings.Connections);
var loggedIn = new List<Task>(settings.Connections);
for (var i = 0; i < settings.Connections; i++)
{
    var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    loggedIn.Add(done.Task);
    var player = new LoadPlayer(settings, i, runId, logins, play, counters);
    players.Add((player, Task.Run(() => player.RunAsync(done, stop.Token))));
    var due = TimeSpan.FromSeconds((i + 1) / (double)settings.ConnectsPerSecond);
    if (due > ramp.Elapsed) await Task.Delay(due - ramp.Elapsed);
}
await Task.WhenAll(loggedIn);
Console.WriteLine($"all logged in after {ramp.Elapsed.TotalSeconds:F1} s; logins {logins.Summary()}");

stop.CancelAfter(TimeSpan.FromSeconds(settings.Seconds));
await Task.WhenAll(players.Select(p => p.Run));
Console.WriteLine($"play: {counters.Ends} ends, requests {play.Summary()}");

// The totals are checked at a second login each, at the ramp's pace, once every end is answered.
var checks = new List<Task>(players.Count);
var pace = Stopwatch.StartNew();
for (var i = 0; i < players.Count; i++)
{
    if (players[i].Run.Result is { } total) checks.Add(players[i].Player.CheckAsync(total));
    var due = TimeSpan.FromSeconds((i + 1) / (double)settings.ConnectsPerSecond);
    if (due > pace.Elapsed) await Task.Delay(due - pace.Elapsed);
}
await Task.WhenAll(checks);
sampling.Cancel();
await sampler;
memory.Sample();
Console.WriteLine($"checked {checks.Count} totals at a second login");

Console.WriteLine($"errors: {counters.Summary()}");
Console.WriteLine($"servers: {memory.Summary()}");
return counters.Summary() == "no errors" ? 0 : 1;
