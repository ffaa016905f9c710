using System.Text;

namespace Tarn.Tests.Resources.Data;

/// <summary>A fresh world over a throw-away data root, with helpers to write config tables and read them through either variant.</summary>
public abstract class TableRoots : ResourceRoots
{
    public static readonly TheoryData<string> Variants = new() { "data", "tarn.data" };

    protected const string Header = "id\tname\thp\nint\tstring\tint\n#\tname\thit points\n";

    protected string ConfigFolder => Path.Combine(PlatformFolder, "Config");

    protected string TablePath(string name) => Path.Combine(ConfigFolder, name + ".bytes");

    protected void WriteTable(string name, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(TablePath(name))!);
        File.WriteAllText(TablePath(name), text, new UTF8Encoding(false));
    }

    /// <summary>Writes a three-column table of these rows, LF-separated.</summary>
    protected void WriteRows(string name, params string[] rows) => WriteTable(name, Header + string.Join("\n", rows) + "\n");

    /// <summary>Loads the table through the named variant and hands out its rows.</summary>
    protected static Dictionary<int, T> Read<T>(string variant, string name) where T : class, new()
    {
        if (variant == "data")
        {
            var table = new data.DataTable<T>();
            table.Load(name);
            return table.GetAll;
        }
        var lazy = new tarn.data.DataTable<T>();
        lazy.Load(name);
        return lazy.GetAll;
    }
}
