using System.Globalization;
using System.Numerics;
using Engine;
using Tarn;

// Runs one piece of work in a process of its own, so a test can run several at once or kill one part-way through.
//   copy DATA_ROOT SHIPPED_ROOT   one shipped-file copy; prints "PROGRESS <target>" after each copied file and "DONE" at the end
//   save DATA_ROOT FIRST          saves composite values without end from generation FIRST on, printing "saved <generation>" after each
//   append DATA_ROOT EVENTS       appends EVENTS analytics events and log lines to the data folder; prints "appended <events>"
//   attack WHAT TARGET            one piece of hostile content, after a warm-up of the same path with harmless content:
//                                 archive FILE (opened from disk), archive-memory FILE (opened from memory, then its "bytes/Bomb0"
//                                 read when it opens), texture FILE (the
//                                 archive's texture "Huge" read), document FILE (the archive's template "Huge" read), http BASE_URL (BASE_URL/warm, then BASE_URL/endless fetched);
//                                 prints "BEFORE <bytes>" resident at its start, "PEAK <bytes>" the most resident during it and
//                                 "MESSAGE <text>", the error it ended with
//   prefs DATA_ROOT KEY           reads the integer preference KEY ("read <value>"), then writes it plus one ("written", or "not written: <why>")
// The length of each saved array, as the test that reads them back expects it.
const int SavedArrayLength = 40;
const string Usage = "usage: ChildRunner copy DATA_ROOT SHIPPED_ROOT | save DATA_ROOT FIRST | append DATA_ROOT EVENTS | attack WHAT TARGET | prefs DATA_ROOT KEY";
if (args.Length != 3)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
switch (args[0])
{
    case "copy":
        return Copy(args[1], args[2]);
    case "save" when int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var first):
        return Save(args[1], first);
    case "append" when int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var events):
        return Append(args[1], events);
    case "attack" when args[1] is "archive" or "archive-memory" or "texture" or "document" or "http":
        return Attack(args[1], args[2]);
    case "prefs":
        return ReadAndWrite(args[1], args[2]);
    default:
        Console.Error.WriteLine(Usage);
        return 2;
}

static int Copy(string dataRoot, string shippedRoot)
{
    AppPaths.Configure(dataRoot, shippedRoot);
    var host = new HeadlessHost();
    var done = false;
    ResourceUnzip.Instance.Init(() => done = true, (_, target) => Console.Out.WriteLine("PROGRESS " + target));
    // Real time, not a step count: a run may wait for another process's copy of the same folder.
    var started = System.Diagnostics.Stopwatch.StartNew();
    while (!done && started.Elapsed < TimeSpan.FromMinutes(2)) host.Step();
    if (!done)
    {
        Console.Error.WriteLine("the copy did not complete");
        return 1;
    }
    Console.Out.WriteLine("DONE");
    return 0;
}

static int Save(string dataRoot, int firstGeneration)
{
    AppPaths.Configure(dataRoot);
    for (var g = firstGeneration; ; g++)
    {
        LocalStorage.Save("arr" + g, Enumerable.Repeat(g, SavedArrayLength).ToArray());
        LocalStorage.Save("vec" + g, new Vector3(g));
        LocalStorage.Save("rot" + g, new Quaternion(g, g, g, g));
        Console.Out.WriteLine("saved " + g.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}

static int Append(string dataRoot, int events)
{
    AppPaths.Configure(dataRoot);
    using var log = new FileLogSink(Path.Combine(dataRoot, "log.txt"));
    var tag = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
    for (var i = 0; i < events; i++)
    {
        var name = $"p{tag}-{i}";
        log.Write(LogSeverity.Information, name);
        Analytics.RecordProgression(ProgressionStatus.Start, name);
    }
    Console.Out.WriteLine("appended " + events.ToString(CultureInfo.InvariantCulture));
    return 0;
}

static int Attack(string what, string target)
{
    var log = new MemoryLogSink();
    EngineLog.SetSinks(log);
    var host = new HeadlessHost();
    var file = what == "archive-memory" ? File.ReadAllBytes(target) : [];
    var warm = new ArchiveWriter();
    warm.AddBytes("Warm", new byte[4096]);
    var warmRoot = new SceneObject("Warm");
    warmRoot.AddComponent<NumbersHolder>().numbers = [1, 2, 3];
    warm.Add(ArchiveObjectKinds.template, "Warm", ObjectDocument.Write(warmRoot, "Warm"));
    var warmFile = Path.Combine(Path.GetTempPath(), $"warm-{Environment.ProcessId}.ab");
    File.WriteAllBytes(warmFile, warm.ToArray());
    string? message = null;
    Action run;
    switch (what)
    {
        case "archive":
            AssetArchive.Open(warmFile, 16)?.LoadAsset<byte[]>("Warm");
            run = () => AssetArchive.Open(target, 16);
            break;
        case "archive-memory":
            AssetArchive.OpenFromMemory("warm.ab", warm.ToArray(), out _)?.LoadAsset<byte[]>("Warm");
            run = () =>
            {
                // An archive that opens has its first object read, as a download's would be.
                var opened = AssetArchive.OpenFromMemory(Path.GetFileName(target), file, out message);
                if (opened is null) return;
                var first = opened.LoadAsset<byte[]>("Bomb0");
                message = first is null ? "opened; 'Bomb0' read as none: " + log.Errors.LastOrDefault().Message : $"opened; 'Bomb0' read as {first.Length} bytes";
            };
            break;
        case "texture":
            AssetArchive.Open(warmFile, 16)?.LoadAsset<Texture>("Warm");
            run = () => AssetArchive.Open(target, 16)?.LoadAsset<Texture>("Huge");
            break;
        case "document":
            AssetArchive.Open(warmFile, 16)?.LoadAsset<SceneObject>("Warm");
            run = () => AssetArchive.Open(target, 16)?.LoadAsset<SceneObject>("Huge");
            break;
        default:
            Fetch(host, target + "/warm");
            run = () => message = Fetch(host, target + "/endless");
            break;
    }
    File.Delete(warmFile);
    log.Clear();
    PeakMemory.Reset();
    var before = PeakMemory.Resident();
    run();
    Console.Out.WriteLine("BEFORE " + before.ToString(CultureInfo.InvariantCulture));
    Console.Out.WriteLine("PEAK " + PeakMemory.Peak().ToString(CultureInfo.InvariantCulture));
    Console.Out.WriteLine("MESSAGE " + (message ?? log.Errors.LastOrDefault().Message ?? "(none)"));
    return 0;
}

// The request's result and error, once its callback came.
static string Fetch(HeadlessHost host, string url)
{
    string? outcome = null;
    WebRequestUtility.Get(url, r => outcome = r.result + ": " + r.error);
    var started = System.Diagnostics.Stopwatch.StartNew();
    while (outcome is null && started.Elapsed < TimeSpan.FromMinutes(2)) host.Step();
    return outcome ?? "no answer within two minutes";
}

static int ReadAndWrite(string dataRoot, string key)
{
    AppPaths.Configure(dataRoot);
    var value = Preferences.GetInt(key, -1);
    Console.Out.WriteLine("read " + value.ToString(CultureInfo.InvariantCulture));
    try
    {
        Preferences.SetInt(key, value + 1);
        Console.Out.WriteLine("written");
    }
    catch (IOException e)
    {
        Console.Out.WriteLine("not written: " + e.Message);
    }
    Preferences.Close();
    return 0;
}
