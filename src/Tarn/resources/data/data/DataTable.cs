using Tarn;

namespace data;

/// <summary>A config table read at once by <see cref="Load"/>: the rows of "Config/" + name + ".bytes" in the data folder, by id.</summary>
public struct DataTable<T> where T : class, new()
{
    public Dictionary<int, T>? cache;
    public List<int>? keyList;

    /// <summary>Data root + "/" + "Android" + "/".</summary>
    public static string GetDataFolder() => ResourcePathConfig.GetDataFolder();

    /// <summary>Reads the table now, enciphered or plain; a missing or unreadable file throws and leaves the table without rows.</summary>
    public void Load(string uri)
    {
        cache = new Dictionary<int, T>();
        DataParse.ParseTable(ref cache, TableFile.NameOf(uri), TableFile.Read(TableFile.PathOf(GetDataFolder(), uri)));
    }

    public void Unload() => cache?.Clear();

    public readonly Dictionary<int, T> GetCache() => Rows;

    public readonly Dictionary<int, T> GetAll => Rows;

    public readonly bool ContainsKey(int id) => Rows.ContainsKey(id);

    public readonly T? GetById(int id) => Rows.GetValueOrDefault(id);

    /// <summary>The row of that id, as <see cref="GetById"/>: the argument is an id, not a position.</summary>
    public readonly T? this[int index] => GetById(index);

    /// <summary>A uniformly chosen id among those the table held when this was first read; the snapshot is never rebuilt.</summary>
    public int RandomKey
    {
        get
        {
            keyList ??= new List<int>(Rows.Keys);
            return TablePick.From(keyList);
        }
    }

    public T? RandomValue => GetById(RandomKey);

    private readonly Dictionary<int, T> Rows => cache ?? throw new InvalidOperationException("Load the table before reading it.");
}
