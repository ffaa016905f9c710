using System.Collections;
using Engine;

namespace Tarn;

/// <summary>
/// Copies the shipped files that the local file list does not record as current into the platform folder of the data root,
/// rewriting the local list line by line, then reports completion and removes itself.
/// </summary>
public sealed class ResourceUnzip : SingletonMono<ResourceUnzip>
{
    public Action? onUnzipComplete;
    public Action<float, string>? loadingAction;

    private LocalFileListWriter? _localList;

    public void Init(Action? onUnzipComplete, Action<float, string>? loadingAction)
    {
        this.onUnzipComplete = onUnzipComplete;
        this.loadingAction = loadingAction;
        CopyToLocal();
    }

    public void CopyToLocal() => ReadStreamingAssetFileList(ReadLocalFileList());

    /// <summary>Every line of the local file list, or none when there is no list.</summary>
    public List<string>? ReadLocalFileList()
    {
        var path = ResourcePathConfig.LOCAL_FILELIST_TXT_PATH;
        if (!File.Exists(path)) return null;
        try
        {
            return [.. File.ReadAllLines(path)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable list is treated as none: every shipped file is copied again, which is slow but right.
            Log.Error("can't read the local file list:" + path + " " + e.Message);
            return null;
        }
    }

    public void ReadStreamingAssetFileList(List<string>? localAssets) => StartRoutine(_ReadStreamingAssetFileList(localAssets));

    public void StreamingAbCopyToLocal(OrderedDictionary<string, ResourceAb> dict) => StartRoutine(_StreamingAbCopyToLocal(dict));

    private IEnumerator _ReadStreamingAssetFileList(List<string>? localAssets)
    {
        var read = UrlRead.Get(ResourcePathConfig.WWW_STREAMING_ASSET_PATH + ResourcePathConfig.PlatformPath + "/" + ResourcePathConfig.FILELIST_TXT);
        yield return read;
        var dict = new OrderedDictionary<string, ResourceAb>(StringComparer.Ordinal);
        if (localAssets is not null)
        {
            foreach (var line in localAssets)
            {
                var local = ResourceAb.Parse(line);
                if (local is not null) dict[local.shortPath] = local;
            }
        }
        if (read.succeeded)
            MergeShipped(dict, read.text);
        else
            Log.Error("can't read the shipped file list:" + read.url + " " + read.error);
        StreamingAbCopyToLocal(dict);
    }

    private static void MergeShipped(OrderedDictionary<string, ResourceAb> dict, string text)
    {
        if (text.Length == 0) return;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { Length: > 0 } line)
        {
            var shipped = ResourceAb.Parse(line);
            if (shipped is null)
            {
                Log.Error("can't parse the:" + line);
                continue;
            }
            shipped.needCopy = true;
            if (dict.TryGetValue(shipped.shortPath, out var local) && SameContent(local, shipped))
            {
                local.needCopy = false;
                shipped.needCopy = false;
            }
            dict[shipped.shortPath] = shipped;
        }
    }

    private static bool SameContent(ResourceAb a, ResourceAb b) =>
        a.md5 == b.md5 && a.size == b.size && a.crc32 == b.crc32 && a.name == b.name;

    private IEnumerator _StreamingAbCopyToLocal(OrderedDictionary<string, ResourceAb> dict)
    {
        Log.Debug(ResourcePathConfig.LOCAL_FILELIST_TXT_PATH);
        // Without a list no copy could be recorded as current, so copying would only be repeated next run.
        var list = _localList = LocalFileListWriter.Create(ResourcePathConfig.LOCAL_FILELIST_TXT_PATH);
        if (list is not null)
        {
            var i = 0;
            var n = dict.Count;
            foreach (var entry in dict.Values)
            {
                var target = PrepareTarget(entry.shortPath);
                if (target is null) continue;
                if (!entry.needCopy)
                {
                    list.Append(entry);
                    continue;
                }
                var read = UrlRead.Get(ShippedFiles.Source(entry.shortPath));
                yield return read;
                // A failed read or write leaves the line out, so the next run tries the file again.
                if (!read.succeeded)
                {
                    Log.Error("can't read the shipped file:" + read.url + " " + read.error);
                    continue;
                }
                if (!WriteFile(target, read.bytes)) continue;
                if (loadingAction is not null)
                {
                    loadingAction((float)i / n, target);
                    i++;
                }
                list.Append(entry);
            }
            list.Dispose();
            _localList = null;
        }
        onUnzipComplete?.Invoke();
        if (_instance == this)
            Destroy();
        else
            SceneObject.Destroy(sceneObject);
    }

    private static string? PrepareTarget(string shortPath)
    {
        var target = ShippedFiles.Target(shortPath, out var refusal);
        if (target is null)
        {
            Log.Error("refuse the unsafe path:" + shortPath + " (" + refusal + ")");
            return null;
        }
        try
        {
            PathUtils.MakeSureDirectoryExist(target[..target.LastIndexOf('/')]);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("can't make the folder of:" + target + " " + e.Message);
            return null;
        }
    }

    private static bool WriteFile(string target, byte[] bytes)
    {
        try
        {
            FileReplace.Write(target, ShippedFiles.PartialFile, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("can't write the file:" + target + " " + e.Message);
            return false;
        }
    }

    protected override void OnDestroy()
    {
        // A run stopped with its object keeps what it flushed; the handle must not stay open until finalisation.
        _localList?.Dispose();
        _localList = null;
    }
}
