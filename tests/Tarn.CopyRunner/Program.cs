using Engine;
using Tarn;

// Runs one shipped-file copy in a process of its own, so a test can kill it with SIGKILL part-way through.
// Usage: Tarn.CopyRunner DATA_ROOT SHIPPED_ROOT. Prints "PROGRESS <target>" after each copied file and "DONE" at the end.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Tarn.CopyRunner DATA_ROOT SHIPPED_ROOT");
    return 2;
}
AppPaths.Configure(args[0], args[1]);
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
