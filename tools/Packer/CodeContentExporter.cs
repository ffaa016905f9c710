using System.Reflection;
using Engine;
using Tarn;

namespace Packer;

/// <summary>Writes every template and scene that code registered (built-in resources, scene catalog) as object documents into a content folder,
/// with a pack description that packs them: the templates in one archive under their own paths, the scenes in another under "Scenes/" + name.</summary>
public static class CodeContentExporter
{
    public const string TemplatesArchive = "templates";
    public const string ScenesArchive = "scenes";
    public const string AudioArchive = "audio";
    public const string ScenePathPrefix = SceneKit.ScenePath;

    /// <summary>The folder export writes into when given none: beside the assembly, in its build output rather than the source tree.</summary>
    public const string DefaultFolderName = "exported-content";

    public static string DefaultFolder(Assembly assembly) =>
        assembly.Location is { Length: > 0 } location
            ? Path.Combine(Path.GetDirectoryName(location)!, DefaultFolderName)
            : throw new PackUsageException($"the assembly '{assembly.GetName().Name}' has no file to write beside; give --out");

    /// <summary>Writes the documents under <paramref name="contentRoot"/> and answers the description of them, in ordinal order of paths and names.</summary>
    public static PackDescription Export(string contentRoot, Action<string> progress)
    {
        var errors = new List<string>();
        var templates = new List<ObjectDescription>();
        var referenced = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in BuiltInResources.templatePaths)
        {
            if (Unlistable($"template '{path}'", path, progress)) continue;
            var file = "templates/" + path + ".json";
            var data = Document(errors, $"template '{path}'", file, () =>
            {
                var template = BuiltInResources.Load(path) ?? throw new InvalidOperationException("it does not build");
                return ObjectDocument.Write(template, path);
            });
            if (data is null) continue;
            Put(contentRoot, file, data, referenced);
            templates.Add(new ObjectDescription(file, path: path));
        }
        var scenes = new List<ObjectDescription>();
        foreach (var name in SceneCatalog.sceneNames)
        {
            if (Unlistable($"scene '{name}'", ScenePathPrefix + name, progress)) continue;
            var file = "scenes/" + name + ".json";
            var data = Document(errors, $"scene '{name}'", file, () =>
            {
                var roots = SceneCatalog.BuildTemplates(name);
                try
                {
                    return ObjectDocument.WriteScene(name, roots);
                }
                finally
                {
                    foreach (var root in roots) SceneObject.DestroyImmediate(root);
                }
            });
            if (data is null) continue;
            Put(contentRoot, file, data, referenced);
            scenes.Add(new ObjectDescription(file, path: ScenePathPrefix + name));
        }
        var clips = Clips(contentRoot, referenced, progress);
        if (errors.Count > 0) throw new PackInputException(errors);
        progress($"exported {templates.Count} template(s), {scenes.Count} scene(s) and {clips.Count} clip(s) to {Path.GetFullPath(contentRoot)}");
        var archives = new List<ArchiveDescription>();
        if (templates.Count > 0) archives.Add(new ArchiveDescription(TemplatesArchive, templates, []));
        if (scenes.Count > 0) archives.Add(new ArchiveDescription(ScenesArchive, scenes, []));
        if (clips.Count > 0) archives.Add(new ArchiveDescription(AudioArchive, clips, []));
        return new PackDescription(archives);
    }

    // The documents refer to registered clips by path; written as WAV files (32-bit float, so every sample survives) they pack like any content,
    // and the archives of the documents then depend on the audio archive.
    private static List<ObjectDescription> Clips(string contentRoot, SortedSet<string> referenced, Action<string> progress)
    {
        var clips = new List<ObjectDescription>();
        var templatePaths = BuiltInResources.templatePaths.ToHashSet(StringComparer.Ordinal);
        foreach (var path in referenced)
        {
            if (templatePaths.Contains(path) || !BuiltInResources.Exists(path) || Unlistable($"asset '{path}'", path, progress)) continue;
            if (BuiltInResources.Load<object>(path) is not AudioClip clip)
            {
                progress($"warning: asset '{path}' is not a clip and has no file form here; it stays built in");
                continue;
            }
            var file = "audio/" + path + ".wav";
            if (PackNames.ContentFileProblem(file) is not null) continue;
            Put(contentRoot, file, WavEncoder.Encode(clip, WavSampleFormat.Float32), null);
            clips.Add(new ObjectDescription(file, path: path));
        }
        return clips;
    }

    // The path list cannot carry such a path, so nothing could load it from an archive; it stays built in, and documents that refer to it still resolve.
    private static bool Unlistable(string what, string path, Action<string> progress)
    {
        if (PackNames.FieldProblem(path) is not { } bad) return false;
        progress($"warning: {what} is left out: its logical path {bad}; it stays built in");
        return true;
    }

    private static byte[]? Document(List<string> errors, string what, string file, Func<byte[]> write)
    {
        if (PackNames.ContentFileProblem(file) is { } bad)
        {
            errors.Add($"{what}: its file '{file}' {bad}");
            return null;
        }
        try
        {
            return write();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or InvalidDataException)
        {
            errors.Add($"{what} cannot be written: {DescriptionReader.OneLine(e.Message)}");
            return null;
        }
    }

    private static void Put(string contentRoot, string file, byte[] data, SortedSet<string>? referenced)
    {
        if (referenced is not null) referenced.UnionWith(DocumentReferences.Read(data).references);
        var path = Path.Combine(contentRoot, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(data)) return;
        File.WriteAllBytes(path, data);
    }
}
