/*
 * Times data.DataTable loading one generated table from a plain file and from its enciphered copy.
 * Setup writes both under a temporary folder, points AppPaths at it and loads each once as a
 * check, so a broken table stops the run before anything is timed. The two benchmarks then differ
 * only in the file name they pass to Load, and Cleanup deletes the folder.
 */
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarn.Benchmarks.Resources.Data;

/// <summary>Loading a config table of 10,000 rows of 12 columns, stored plain and stored enciphered.</summary>
[MemoryDiagnoser]
public class DataTableLoadBenchmarks
{
    public const int Rows = 10_000;

    private string _top = "";

    [GlobalSetup]
    public void Setup()
    {
        _top = Directory.CreateTempSubdirectory("tarn-bench-table-").FullName;
        AppPaths.Configure(_top);
        var config = Path.Combine(_top, "Android", "Config");
        Directory.CreateDirectory(config);
        var text = new StringBuilder("id\tname\thp\tattack\tspeed\tboss\tkind\tposition\tdrops\ttags\tlevel\tcash\n");
        text.Append("int\tstring\tint\tfloat\tdouble\tbool\tkind\tvector\tint[]\tstring[]\tshort\tlong\n");
        text.Append("#\t\t\t\t\t\t\t\t\t\t\t\n");
        for (var i = 1; i <= Rows; i++)
        {
            // Row 6 reads 6, enemy 6, 16, 1.5, 0.75, 1, Grunt, (1, 0, 6.5), {2,6,6},
            // {fast,red,t6}, 6, 6000. The boss cell is 1 only where i % 7 is 6. The invariant
            // culture keeps a point in the decimals on any machine.
            text.Append(CultureInfo.InvariantCulture,
                $"{i}\tenemy {i}\t{10 + i % 90}\t{i * 0.25f}\t{i * 0.125}\t{i % 7 / 6}\t{(BenchRowKind)(i % 3)}\t({i % 5}, 0, {i % 11}.5)\t{{{i % 4},{i % 9},{i}}}\t{{fast,red,t{i % 13}}}\t{i % 50}\t{i * 1000L}\n");
        }
        var plain = Path.Combine(config, "Plain.bytes");
        File.WriteAllText(plain, text.ToString());
        DataTableCipher.EncipherFile(plain, Path.Combine(config, "Enciphered.bytes"));
        // A cell error would measure the error path, not the load.
        var log = new MemoryLogSink();
        EngineLog.SetSinks(log);
        if (Load("Plain") != Rows || Load("Enciphered") != Rows || log.Entries.Count > 0)
            throw new InvalidOperationException("the tables did not load cleanly: " + string.Join("; ", log.Entries.Take(3)));
        EngineLog.SetSinks();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_top, recursive: true);

    [Benchmark(Baseline = true)]
    public int Plain() => Load("Plain");

    [Benchmark]
    public int Enciphered() => Load("Enciphered");

    /// <summary>
    /// A new table for each call makes every operation parse the whole file.
    /// </summary>
    private static int Load(string name)
    {
        var table = new data.DataTable<BenchRow>();
        table.Load(name);
        return table.GetAll.Count;
    }
}
