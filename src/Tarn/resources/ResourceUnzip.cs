using System.Collections;
using System.Diagnostics;
using Engine;

namespace Tarn;

/// <summary>
/// Copies the shipped files that the local file list does not record as current, or whose copies are missing or damaged, into the
/// platform folder of the data root, rewriting the local list line by line, then reports completion and removes itself.
/// The whole run holds the data folder's lock, so a second process waits for the first one's copy and then finds it current.
/// </summary>
public sealed class ResourceUnzip : SingletonMono<ResourceUnzip>
{
    public Action? onUnzipComplete;
    public Action<float, string>? loadingAction;

    /// <summary>How long a run waits for another process's copy of the same data folder before it uses the folder as it is.</summary>
    public float lockWaitSeconds = 60f;

    // Below this the check takes a few milliseconds, less than handing it to another thread and polling it costs.
    private const long INLINE_CHECK_BYTES = 4L << 20;

    private LocalFileListWriter? _localList;
    private DataFolderLock? _lock;
    private string? _partialFile;

    // Copies that a folder has taken the place of: the repair removes the folder first, or the file could not go in.
    private readonly HashSet<string> _foldersInPlace = new(StringComparer.Ordinal);

    public void Init(Action? onUnzipComplete, Action<float, string>? loadingAction)
    {
        this.onUnzipComplete = onUnzipComplete;
        this.loadingAction = loadingAction;
        CopyToLocal();
    }

    /// <summary>Takes the data folder's lock (waiting for another process's copy), then reads the local list and starts the run.</summary>
    public void CopyToLocal() => StartRoutine(_CopyToLocal());

    /// <summary>True while a run waits for another process's copy of the same data folder; a loading screen can say so.</summary>
    public static bool IsWaitingForLock => _instance != null && _instance._waitingForLock;

    private bool _waitingForLock;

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

    private IEnumerator _CopyToLocal()
    {
        var path = ShippedFiles.LockFile;
        var waited = Stopwatch.StartNew();
        string? error;
        while ((_lock = DataFolderLock.TryAcquire(path, out error)) is null && error is null)
        {
            _waitingForLock = true;
            if (waited.Elapsed.TotalSeconds >= lockWaitSeconds)
            {
                _waitingForLock = false;
                // Copying now could tear the other process's files; the folder is used as that process leaves it.
                Log.Error("can't lock the data folder for the shipped copy:" + path + " (another process has held it for "
                          + lockWaitSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s); nothing is copied");
                Finish();
                yield break;
            }
            yield return null;
        }
        _waitingForLock = false;
        // A folder that cannot hold a lock file still gets its copy; only a second process could then race it.
        if (error is not null) Log.Warning("can't create the data folder's lock file:" + path + " " + error);
        else ShippedFiles.DeleteStalePartialFiles();
        ReadStreamingAssetFileList(ReadLocalFileList());
    }

    private IEnumerator _ReadStreamingAssetFileList(List<string>? localAssets)
    {
        var read = UrlRead.Get(ResourcePathConfig.WWW_STREAMING_ASSET_PATH + ResourcePathConfig.PlatformPath + "/" + ResourcePathConfig.FILELIST_TXT);
        yield return read;
        var dict = new OrderedDictionary<string, ResourceAb>(StringComparer.Ordinal);
        if (localAssets is not null)
        {
            var bad = new RepeatedErrors("bad lines of the local file list");
            foreach (var line in localAssets)
            {
                if (string.IsNullOrEmpty(line)) continue;
                if (ResourceAb.FromLine(line) is { } local) dict[local.shortPath] = local;
                else bad.Report(ResourceAb.ParseError(line));
            }
            bad.Finish();
        }
        var current = new List<ResourceAb>();
        if (read.succeeded)
            MergeShipped(dict, read.text, current);
        else
            Log.Error("can't read the shipped file list:" + read.url + " " + read.error);
        if (current.Count > 0)
        {
            // The list says these copies are current; their bytes say whether they still are. A large set is read off the main thread.
            var bytes = 0L;
            foreach (var entry in current) bytes += Math.Max(0L, entry.size);
            List<(ResourceAb entry, string problem)> damaged;
            if (bytes <= INLINE_CHECK_BYTES)
            {
                damaged = FindDamaged(current);
            }
            else
            {
                var check = Task.Run(() => FindDamaged(current));
                while (!check.IsCompleted) yield return null;
                damaged = check.Result;
            }
            foreach (var (entry, problem) in damaged)
            {
                Log.Warning("repair the copied file:" + entry.shortPath + " (" + problem + ")");
                entry.needCopy = true;
                if (problem == CopiedFileCheck.FOLDER_IN_PLACE) _foldersInPlace.Add(entry.shortPath);
            }
        }
        StreamingAbCopyToLocal(dict);
    }

    private static List<(ResourceAb entry, string problem)> FindDamaged(List<ResourceAb> entries)
    {
        var checkedEntries = new List<ResourceAb>(entries.Count);
        var files = new List<(string, long, uint)>(entries.Count);
        foreach (var entry in entries)
        {
            // An unsafe path is refused, with its reason, when the copy comes to it.
            if (ShippedFiles.Target(entry.shortPath, out _) is not { } target) continue;
            checkedEntries.Add(entry);
            files.Add((target, entry.size, entry.crc32));
        }
        var problems = CopiedFileCheck.Problems(files);
        var damaged = new List<(ResourceAb, string)>();
        for (var i = 0; i < problems.Length; i++)
            if (problems[i] is { } problem) damaged.Add((checkedEntries[i], problem));
        return damaged;
    }

    private static void MergeShipped(OrderedDictionary<string, ResourceAb> dict, string text, List<ResourceAb> current)
    {
        if (text.Length == 0) return;
        using var reader = new StringReader(text);
        var bad = new RepeatedErrors("bad lines of the shipped file list");
        while (reader.ReadLine() is { Length: > 0 } line)
        {
            var shipped = ResourceAb.FromLine(line);
            if (shipped is null)
            {
                bad.Report(ResourceAb.ParseError(line));
                continue;
            }
            shipped.needCopy = true;
            if (dict.TryGetValue(shipped.shortPath, out var local) && SameContent(local, shipped))
            {
                local.needCopy = false;
                shipped.needCopy = false;
                current.Add(shipped);
            }
            dict[shipped.shortPath] = shipped;
        }
        bad.Finish();
    }

    private static bool SameContent(ResourceAb a, ResourceAb b) =>
        a.md5 == b.md5 && a.size == b.size && a.crc32 == b.crc32 && a.name == b.name;

    private IEnumerator _StreamingAbCopyToLocal(OrderedDictionary<string, ResourceAb> dict)
    {
        Log.Debug(ResourcePathConfig.LOCAL_FILELIST_TXT_PATH);
        // Without a list the files are still copied: none is recorded as current, which only costs a repeat copy next run.
        var list = _localList = LocalFileListWriter.Create(ResourcePathConfig.LOCAL_FILELIST_TXT_PATH);
        var i = 0;
        var n = dict.Count;
        foreach (var entry in dict.Values)
        {
            var target = PrepareTarget(entry.shortPath);
            if (target is null) continue;
            if (!entry.needCopy)
            {
                list?.Append(entry);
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
            if (_foldersInPlace.Contains(entry.shortPath) && !RemoveFolder(target)) continue;
            if (!WriteFile(target, read.bytes)) continue;
            if (loadingAction is not null)
            {
                ReportProgress((float)i / n, target);
                i++;
            }
            list?.Append(entry);
        }
        list?.Dispose();
        _localList = null;
        Finish();
    }

    private void ReportProgress(float fraction, string target)
    {
        try
        {
            loadingAction?.Invoke(fraction, target);
        }
        catch (Exception e)
        {
            // A broken loading screen must not stop the copy: the run still ends with its list written and closed.
            EngineLog.Error("the copy's progress callback failed at:" + target + " " + e);
        }
    }

    private void Finish()
    {
        try
        {
            // Still locked while the completion reads the manifest and the path list the run left.
            onUnzipComplete?.Invoke();
        }
        finally
        {
            _lock?.Dispose();
            _lock = null;
        }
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

    private static bool RemoveFolder(string target)
    {
        try
        {
            // The target was checked to lie below the platform folder with no link on the way; a link here goes, not what it points at.
            if (Directory.Exists(target)) Directory.Delete(target, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("can't remove the folder in place of:" + target + " " + e.Message);
            return false;
        }
    }

    private bool WriteFile(string target, byte[] bytes)
    {
        try
        {
            FileReplace.Write(target, _partialFile ??= ShippedFiles.NewPartialFile(), bytes);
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
        _lock?.Dispose();
        _lock = null;
    }
}
