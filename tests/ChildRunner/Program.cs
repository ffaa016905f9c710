using System.Globalization;
using System.Numerics;
using Engine;
using Tarn;

// Runs one piece of work in a process of its own, so a test can run several at once or kill one part-way through.
//   copy DATA_ROOT SHIPPED_ROOT   one shipped-file copy; prints "PROGRESS <target>" after each copied file and "DONE" at the end
//   save DATA_ROOT FIRST          saves composite values without end from generation FIRST on, printing "saved <generation>" after each
//   append DATA_ROOT EVENTS       appends EVENTS analytics events and log lines to the data folder; prints "appended <events>"
//   prefs DATA_ROOT KEY           reads the integer preference KEY ("read <value>"), then writes it plus one ("written", or "not written: <why>")
// The length of each saved array, as the test that reads them back expects it.
const int SavedArrayLength = 40;
const string Usage = "usage: ChildRunner copy DATA_ROOT SHIPPED_ROOT | save DATA_ROOT FIRST | append DATA_ROOT EVENTS | prefs DATA_ROOT KEY";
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
