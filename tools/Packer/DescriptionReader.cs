/*
 * Parses a pack description as JSON and builds a PackDescription from it, going down from the root
 * to the archives, their objects and the loose files. One DescriptionPlace is handed through these
 * steps and its error list gathers the shape errors of the whole file, so a single run reports
 * them together. An item without its required text is left out of its list, and Read then throws
 * instead of answering the shortened description.
 */
using System.Text.Json;
using Tarn;

namespace Packer;

/// <summary>Reads a pack description file; every shape error names the file and the place in it.</summary>
/// <remarks>A description is answered only when it has no error, so its items stand at the same places as in the file ("archives[1].objects[0]").</remarks>
public static class DescriptionReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static PackDescription Read(string file)
    {
        var label = Path.GetFileName(file);
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(File.ReadAllBytes(file), Options);
        }
        catch (JsonException e)
        {
            throw new PackInputException($"{label}: not valid JSON: {OneLine(e.Message)}");
        }
        catch (IOException e)
        {
            throw new PackInputException($"{label}: cannot be read: {OneLine(e.Message)}");
        }
        // The texts are copied out as strings, so the description outlives the parsed document
        // disposed here.
        using (json)
        {
            var errors = new List<string>();
            var description = Description(json.RootElement, new DescriptionPlace(label, errors));
            // Must come after the whole walk: with errors recorded, the description may lack
            // items, or be empty when the root is not an object.
            if (errors.Count > 0) throw new PackInputException(errors);
            return description;
        }
    }

    private static PackDescription Description(JsonElement root, DescriptionPlace at)
    {
        if (!at.IsObject(root, "the description", ["archives", "files"])) return new PackDescription([]);
        var archives = new List<ArchiveDescription>();
        // An empty place makes the message "label: 'archives' is missing", without a position
        // between the two.
        if (!root.TryGetProperty("archives", out var list)) at.Error("", "'archives' is missing");
        else if (list.ValueKind != JsonValueKind.Array) at.Error("archives", "is not a list");
        else
        {
            var i = 0;
            // The index counts items in the file, not archives accepted, so a fault in the second
            // item is reported at archives[1] even when the first was dropped.
            foreach (var item in list.EnumerateArray()) Archive(item, i++, at, archives);
        }
        var files = new List<LooseFileDescription>();
        // Unlike "archives", this list may be absent and is then empty; a null value is still
        // reported as not a list.
        if (root.TryGetProperty("files", out var loose))
        {
            if (loose.ValueKind != JsonValueKind.Array) at.Error("files", "is not a list");
            else
            {
                var i = 0;
                foreach (var item in loose.EnumerateArray()) LooseFile(item, DescriptionPlace.OfLooseFile(i++), at, files);
            }
        }
        return new PackDescription(archives, files);
    }

    private static void LooseFile(JsonElement item, string where, DescriptionPlace at, List<LooseFileDescription> files)
    {
        if (!at.IsObject(item, where, ["file", "shipAs"])) return;
        var file = at.RequiredText(item, where, "file");
        // Null without an error when the key is absent; an empty text also gives null, but records
        // an error.
        var shipAs = at.OptionalText(item, where, "shipAs");
        if (file is not null) files.Add(new LooseFileDescription(file, shipAs));
    }

    private static void Archive(JsonElement item, int index, DescriptionPlace at, List<ArchiveDescription> archives)
    {
        var where = DescriptionPlace.OfArchive(index);
        if (!at.IsObject(item, where, ["name", "objects", "dependencies"])) return;
        // A missing name does not end the method, so errors in the objects and dependencies are
        // still found.
        var name = at.RequiredText(item, where, "name");
        var objects = new List<ObjectDescription>();
        if (!item.TryGetProperty("objects", out var list)) at.Error(where, "'objects' is missing");
        else if (list.ValueKind != JsonValueKind.Array) at.Error(where + ".objects", "is not a list");
        else
        {
            var i = 0;
            foreach (var o in list.EnumerateArray()) Object(o, DescriptionPlace.OfObject(index, i++), at, objects);
        }
        var dependencies = new List<string>();
        if (item.TryGetProperty("dependencies", out var deps))
        {
            if (deps.ValueKind != JsonValueKind.Array) at.Error(where + ".dependencies", "is not a list");
            else
            {
                var i = 0;
                foreach (var d in deps.EnumerateArray())
                {
                    // For ["a", 5] in the first archive, "a" is kept and the error names
                    // archives[0].dependencies[1]; the index therefore advances on both branches.
                    if (d.ValueKind == JsonValueKind.String && d.GetString() is { Length: > 0 } dep) dependencies.Add(dep);
                    else at.Error($"{where}.dependencies[{i}]", "is not an archive name");
                    i++;
                }
            }
        }
        if (name is not null) archives.Add(new ArchiveDescription(name, objects, dependencies));
    }

    private static void Object(JsonElement item, string where, DescriptionPlace at, List<ObjectDescription> objects)
    {
        // Stops only for an item that is not an object; an unknown property is recorded and
        // reading goes on.
        if (!at.IsObject(item, where, ["file", "kind", "path", "asset"])) return;
        var file = at.RequiredText(item, where, "file");
        var kind = at.OptionalText(item, where, "kind");
        var path = at.OptionalText(item, where, "path");
        var asset = at.OptionalText(item, where, "asset");
        if (file is not null) objects.Add(new ObjectDescription(file, kind, path, asset));
    }

    /// <summary>
    /// Keeps each reported problem on one line, as exception messages may span several.
    /// </summary>
    internal static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
