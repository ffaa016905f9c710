/*
 * Checks a pack description against a content folder and turns it into the plan that packing works
 * from. The static entry makes one planner per run, whose fields gather problems, known logical
 * paths and unresolved references as the archives are walked. A first pass reads the archives'
 * objects and indexes them by logical path; a second turns references between documents into
 * archive dependencies, which works only once that index is complete. Loose files come last,
 * checked against the names the archives take. Problems are collected instead of thrown one by
 * one, and a single exception carries them before the manifest is made.
 */
using Engine;
using Tarn;

namespace Packer;

/// <summary>Turns a description and a content folder into a checked <see cref="PackPlan"/>, or every problem found, before anything is written.</summary>
public sealed class PackPlanner
{
    private readonly string _contentRoot;
    private readonly ContentFolder _contentFolder;
    private readonly List<string> _errors = new();
    /// <summary>
    /// Logical paths that documents refer to but no object of the pack provides, each with the
    /// content files that refer to it. They end as notes, not errors, and the sorted collections
    /// keep those notes in the same order from run to run.
    /// </summary>
    private readonly SortedDictionary<string, SortedSet<string>> _outside = new(StringComparer.Ordinal);
    /// <summary>
    /// Accepted objects of the whole pack by logical path; Dependencies looks a reference up here
    /// to learn which archive holds its target.
    /// </summary>
    private readonly Dictionary<string, PackedObject> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// Where each logical path was first claimed, for the duplicate message. It is filled before
    /// the scene check, so it can hold a path that _byPath lacks; that object has then recorded an
    /// error, and no plan comes of the run.
    /// </summary>
    private readonly Dictionary<string, string> _pathWhere = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sceneWhere = new(StringComparer.Ordinal);

    private readonly string _label;

    private PackPlanner(string contentRoot, string label)
    {
        _contentRoot = Path.GetFullPath(contentRoot);
        _contentFolder = new ContentFolder(_contentRoot);
        _label = label;
    }

    /// <summary><paramref name="label"/> names the description in messages (its file name).</summary>
    public static PackPlan Plan(PackDescription description, string contentRoot, string label = "description") => new PackPlanner(contentRoot, label).Build(description);

    /// <summary>
    /// Runs once per planner, since the fields keep what it finds. Both passes and the loose files
    /// must come before the error check, because each of them can add errors.
    /// </summary>
    private PackPlan Build(PackDescription description)
    {
        var archives = new SortedDictionary<string, IReadOnlyList<PackedObject>>(StringComparer.Ordinal);
        var folded = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < description.archives.Count; i++)
        {
            var a = description.archives[i];
            var where = DescriptionPlace.OfArchive(i);
            if (PackNames.ArchiveProblem(a.name) is { } bad)
            {
                Error($"{where}: archive name '{a.name}' {bad}");
                continue;
            }
            // Names differing only in case would be one file on some file systems.
            if (folded.TryGetValue(a.name, out var first))
            {
                Error($"{where}: archive '{a.name}' is described twice (first at {first})");
                continue;
            }
            folded.Add(a.name, where);
            archives.Add(a.name, Objects(a, i));
        }
        // A separate pass, because an object may refer to a path in an archive described later,
        // which is indexed only after the first loop has ended.
        var direct = new SortedDictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        for (var i = 0; i < description.archives.Count; i++)
        {
            var a = description.archives[i];
            // Skips what the first loop refused: a badly named archive, or one differing only in
            // case, is missing from the ordinal dictionary, while an exact repeat is already in
            // direct.
            if (!archives.ContainsKey(a.name) || direct.ContainsKey(a.name)) continue;
            direct.Add(a.name, Dependencies(a, DescriptionPlace.OfArchive(i), archives));
        }
        var loose = LooseFiles(description.looseFiles, archives.Keys);
        // The gate between checking and building: past this line the collections are free of
        // recorded errors, so the notes and the manifest can rely on them.
        if (_errors.Count > 0) throw new PackInputException(_errors);
        var notes = _outside.Select(kv => $"note: no archive of this pack holds '{kv.Key}' (built in, or loaded otherwise), which {string.Join(", ", kv.Value)} refer(s) to").ToArray();
        return new PackPlan(archives, Manifest(direct), notes, loose);
    }

    private List<ShippedFile> LooseFiles(IReadOnlyList<LooseFileDescription> files, IEnumerable<string> archives)
    {
        // Short paths are compared folded: names differing only in case would be one file on some file systems.
        var taken = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            [ShippedLayout.ManifestName] = "the manifest archive",
            [ShippedLayout.PathListName] = "the path list",
        };
        // Archives occupy their file names, so a loose file cannot ship under the name of an
        // archive, whatever its letter case.
        foreach (var a in archives) taken.TryAdd(FileName(a), $"the archive '{a}'");
        var shipped = new List<ShippedFile>();
        for (var i = 0; i < files.Count; i++)
        {
            var f = files[i];
            var where = DescriptionPlace.OfLooseFile(i);
            var shipAs = f.shortPath;
            if (PackNames.ContentFileProblem(f.file) is { } badFile)
            {
                Error($"{where}: file '{f.file}' {badFile}");
                continue;
            }
            // The name must be a plain relative path and also a single list field. OutputWriter
            // splits the old file list at spaces to find stale files, so 'Config/a b.bytes' would
            // be read back as 'Config/a'.
            if ((PackNames.ContentFileProblem(shipAs) ?? PackNames.FieldProblem(shipAs)) is { } badTarget)
            {
                Error($"{where}: shipAs '{shipAs}' {badTarget}");
                continue;
            }
            // Looks at the first component only: '.x/a' is refused here, 'a/.x' is not.
            if (shipAs.Split('/')[0].StartsWith('.'))
            {
                Error($"{where}: shipAs '{shipAs}' starts with '.' (the copy keeps its working files there)");
                continue;
            }
            // The name is claimed before the file is read, so an entry whose file turns out to be
            // missing still holds it, and a later entry with the same name gets its own error.
            if (!taken.TryAdd(shipAs, where))
            {
                Error($"{where}: shipAs '{shipAs}' is already shipped as {taken[shipAs]}");
                continue;
            }
            var full = Path.GetFullPath(Path.Combine(_contentRoot, f.file));
            if (_contentFolder.Outside(full) is { } leadsTo)
            {
                Error($"{where}: file '{f.file}' leads outside the content folder (to {leadsTo})");
                continue;
            }
            // The missing-file clause has to stand first: both of its exceptions derive from
            // IOException, and the general clause would otherwise take them and lose the 'looked
            // for' message.
            try
            {
                shipped.Add(new ShippedFile(shipAs, File.ReadAllBytes(full)));
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                Error($"{where}: missing file '{f.file}' (looked for {full})");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Error($"{where}: file '{f.file}' cannot be read: {DescriptionReader.OneLine(e.Message)}");
            }
        }
        return shipped;
    }

    /// <summary>
    /// Records a problem and lets the check go on; the caller then skips the item or marks it bad,
    /// so later items are still looked at.
    /// </summary>
    private void Error(string line) => _errors.Add(_label + ": " + line);

    private List<PackedObject> Objects(ArchiveDescription archive, int archiveIndex)
    {
        var objects = new List<PackedObject>();
        // Keyed by kind and asset name together, so a texture and a sound of one archive may share
        // a name, but two textures may not.
        var names = new Dictionary<(string, string), string>();
        for (var i = 0; i < archive.objects.Count; i++)
        {
            var where = DescriptionPlace.OfObject(archiveIndex, i);
            if (Object(archive.name, archive.objects[i], where) is not { } packed) continue;
            if (!names.TryAdd((packed.kind.name, packed.assetName), where))
            {
                Error($"{where}: archive '{archive.name}' already holds a {packed.kind.name} named '{packed.assetName}' (at {names[(packed.kind.name, packed.assetName)]})");
                continue;
            }
            if (!_pathWhere.TryAdd(packed.path, where))
            {
                Error($"{where}: duplicate logical path '{packed.path}' (first at {_pathWhere[packed.path]})");
                continue;
            }
            // The scene catalog knows a scene by its name alone, whichever archive put it there.
            if (packed.kind.name == PackKinds.Scene && !_sceneWhere.TryAdd(packed.assetName, where))
            {
                Error($"{where}: the scene '{packed.assetName}' is packed twice (first at {_sceneWhere[packed.assetName]})");
                continue;
            }
            // Reached only when the asset name, path and scene checks have passed; indexing and
            // listing go together, so each object of a plan can be found by its path.
            _byPath.Add(packed.path, packed);
            objects.Add(packed);
        }
        return objects;
    }

    /// <summary>
    /// Reads and checks one object; null means an error was recorded. File and kind problems end
    /// the check at once, since the later steps need the bytes and the kind, while name and content
    /// problems are gathered together.
    /// </summary>
    private PackedObject? Object(string archive, ObjectDescription o, string where)
    {
        if (PackNames.ContentFileProblem(o.file) is { } badFile)
        {
            Error($"{where}: file '{o.file}' {badFile}");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(_contentRoot, o.file));
        if (_contentFolder.Outside(full) is { } leadsTo)
        {
            Error($"{where}: file '{o.file}' leads outside the content folder (to {leadsTo})");
            return null;
        }
        byte[] data;
        try
        {
            data = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            Error($"{where}: missing file '{o.file}' (looked for {full})");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Error($"{where}: file '{o.file}' cannot be read: {DescriptionReader.OneLine(e.Message)}");
            return null;
        }
        // A kind given in the description wins over what the file implies, even for a .json
        // document.
        var kindName = o.kind ?? KindOfFile(o.file, data);
        if (kindName is null)
        {
            Error($"{where}: no kind given and '{Path.GetExtension(o.file)}' implies none; give \"kind\" (one of {PackKinds.KnownNames})");
            return null;
        }
        // Find leaves the manifest kind out, so a description naming it gets the unknown-kind
        // error too.
        if (PackKinds.Find(kindName) is not { } kind)
        {
            Error($"{where}: unknown kind '{kindName}' (known: {PackKinds.KnownNames})");
            return null;
        }
        // Null both for kinds that are not documents and for a document that cannot be read, so
        // the uses below have to allow for null.
        var references = PackKinds.IsDocument(kind.name) ? References(data) : null;
        var path = o.path ?? WithoutExtension(o.file);
        // With neither path nor asset given, 'ui/main.json' gets the path 'ui/main'. As a template
        // its asset name is 'ui/main' too; as a scene it is the name the document holds, falling
        // back to the path when there is none.
        var asset = o.asset ?? (kind.name == PackKinds.Scene ? references?.name : null) ?? path;
        var ok = true;
        foreach (var (field, value) in new[] { ("path", path), ("asset", asset) })
        {
            // An asset name taken from the path would only repeat the path's error.
            if (field == "asset" && value == path) continue;
            if ((PackNames.FieldProblem(value) ?? PackNames.LogicalPathProblem(value)) is not { } bad) continue;
            Error($"{where}: {field} '{value}' {bad}");
            ok = false;
        }
        // Runs even after a bad name, so one run reports both.
        if (ContentCheck.Problem(kind.name, data, asset) is { } problem)
        {
            Error($"{where}: file '{o.file}' is {problem}");
            ok = false;
        }
        return ok ? new PackedObject(archive, kind, asset, path, o.file, data, references?.references ?? []) : null;
    }

    // A .json file says itself whether it is a template or a scene.
    private static string? KindOfFile(string file, byte[] data)
    {
        var byExtension = PackKinds.ByExtension(file);
        if (!PackKinds.IsDocument(byExtension ?? "")) return byExtension;
        // An unreadable document stays a template by its extension, which lets Object go on to the
        // content check instead of stopping for want of a kind.
        return References(data)?.kind ?? byExtension;
    }

    private static DocumentInfo? References(byte[] data)
    {
        try
        {
            return DocumentReferences.Read(data);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException)
        {
            // ContentCheck reports the bad document with its reason.
            return null;
        }
    }

    /// <summary>
    /// Joins the dependencies the description declares with those its objects' references imply. If
    /// a 'ui' object refers to a path held by archive 'icons', 'icons' is added once, however many
    /// references lead there; references within the same archive add nothing.
    /// </summary>
    private SortedSet<string> Dependencies(ArchiveDescription a, string where, IReadOnlyDictionary<string, IReadOnlyList<PackedObject>> archives)
    {
        var deps = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var d in a.dependencies)
        {
            if (d == a.name) Error($"{where}: archive '{a.name}' lists itself as a dependency");
            else if (!archives.ContainsKey(d)) Error($"{where}: dependency '{d}' is not an archive of this pack");
            else deps.Add(d);
        }
        foreach (var o in archives[a.name])
        {
            foreach (var path in o.references)
            {
                if (!_byPath.TryGetValue(path, out var target))
                {
                    if (!_outside.TryGetValue(path, out var files)) _outside.Add(path, files = new SortedSet<string>(StringComparer.Ordinal));
                    files.Add(o.file);
                }
                else if (target.archive != a.name) deps.Add(target.archive);
            }
        }
        return deps;
    }

    /// <summary>
    /// Called only after the error check. Archive names become file names on both sides, keys and
    /// dependencies, so they match. A refusal by the manifest's constructor is turned into an input
    /// problem, reported on its own.
    /// </summary>
    private ArchiveManifest Manifest(SortedDictionary<string, SortedSet<string>> direct)
    {
        try
        {
            return new ArchiveManifest(direct.Select(kv => new KeyValuePair<string, IReadOnlyList<string>>(
                FileName(kv.Key), kv.Value.Select(FileName).ToArray())));
        }
        catch (ArgumentException e)
        {
            throw new PackInputException($"{_label}: {DescriptionReader.OneLine(e.Message)}");
        }
    }

    /// <summary>An archive's file name: the path list's archive name with the extension the framework adds.</summary>
    public static string FileName(string archive) => archive + ResourcePathConfig.AB_EXT;

    private static string WithoutExtension(string file)
    {
        var dot = file.LastIndexOf('.');
        // The dot must lie past the first character of the file name. 'a/b.png' has its slash at 1
        // and dot at 3, giving 'a/b'; 'a/.png' has its dot at 2, not above 2, and stays whole, as
        // does 'a.b/c', whose dot is in the folder.
        return dot > file.LastIndexOf('/') + 1 ? file[..dot] : file;
    }
}
