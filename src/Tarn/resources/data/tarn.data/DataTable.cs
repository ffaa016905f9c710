using Engine;
using Tarn;

namespace tarn.data;

/// <summary>A config table read on first use: the rows of "Config/" + name + ".bytes" in the data folder, by id.
/// <see cref="Load"/> only prepares it; <see cref="Unload"/> empties it, and the next use reads the file again.</summary>
public struct DataTable<T> where T : class, new()
{
    public Dictionary<int, T>? cache;
    public string? uri;
    public bool isLoaded;
    public List<int>? keyList;

    /// <summary>Data root + "/" + "Android" + "/", built here from the engine's data root.</summary>
    public static string GetDataFolder() => Path.TrimEndingDirectorySeparator(AppPaths.dataRoot) + "/" + ResourcePathConfig.PlatformPath + "/";

    public void Load(string uri)
    {
        cache = new Dictionary<int, T>();
        this.uri = uri;
        isLoaded = false;
    }

    public void Unload()
    {
        cache?.Clear();
        isLoaded = false;
    }

    /// <summary>Reads the file unless it has been read since the last <see cref="Load"/> or <see cref="Unload"/>; a missing or
    /// unreadable file throws and the table stays unread, to be tried again on the next use.</summary>
    public void MakeLoadData()
    {
        if (isLoaded) return;
        if (cache is null || uri is null) throw new InvalidOperationException("Load the table before reading it.");
        var text = TableFile.Read(TableFile.PathOf(GetDataFolder(), uri));
        DataParse.ParseTable(ref cache, TableFile.NameOf(uri), text);
        isLoaded = true;
    }

    public Dictionary<int, T> GetCache()
    {
        MakeLoadData();
        return cache!;
    }

    public Dictionary<int, T> GetAll => GetCache();

    public bool ContainsKey(int id) => GetCache().ContainsKey(id);

    public T? GetById(int id) => GetCache().GetValueOrDefault(id);

    /// <summary>The row of that id, as <see cref="GetById"/>: the argument is an id, not a position.</summary>
    public T? this[int index] => GetById(index);

    /// <summary>A uniformly chosen id among those the table held when this was first read; the snapshot is never rebuilt.</summary>
    public int RandomKey
    {
        get
        {
            // The file is read before the snapshot is made: a failed read then leaves no snapshot behind, where an
            // empty one made first would be kept for good.
            MakeLoadData();
            keyList ??= new List<int>(cache!.Keys);
            return TablePick.From(keyList);
        }
    }

    public T? RandomValue => GetById(RandomKey);
}
