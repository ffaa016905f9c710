/*
 * Converts an archive manifest to indented JSON and back, keeping each archive's name and direct
 * dependencies. Write streams the manifest's own listing through a JSON writer into memory, in the
 * order the manifest gives it. Parse walks the same two fields into a table and hands that to the
 * ArchiveManifest constructor, turning the expected kinds of failure into InvalidDataException.
 */
using System.Text.Json;

namespace Engine;

/// <summary>The manifest object's bytes: {"archives":[{"name":..,"dependencies":[..]}]} in name order.</summary>
internal static class ManifestJson
{
    public static byte[] Write(ArchiveManifest manifest)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("archives");
            foreach (var archive in manifest.GetAllArchives())
            {
                json.WriteStartObject();
                json.WriteString("name", archive);
                json.WriteStartArray("dependencies");
                foreach (var d in manifest.GetDirectDependencies(archive)) json.WriteStringValue(d);
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // The inner using block has disposed the writer by now, which flushes its pending bytes;
        // copying the buffer inside that block could cut the JSON short.
        return buffer.ToArray();
    }

    /// <summary>Throws <see cref="InvalidDataException"/> for malformed JSON, a missing field or a dependency cycle.</summary>
    public static ArchiveManifest Parse(byte[] data)
    {
        try
        {
            using var doc = JsonDocument.Parse(data);
            var table = new List<KeyValuePair<string, IReadOnlyList<string>>>();
            foreach (var archive in doc.RootElement.GetProperty("archives").EnumerateArray())
            {
                // A JSON null gives a null string and is refused here, while a number or object
                // makes GetString throw InvalidOperationException, which the catch below converts.
                var name = archive.GetProperty("name").GetString() ?? throw new InvalidDataException("an archive has no name");
                var deps = archive.GetProperty("dependencies").EnumerateArray()
                    .Select(d => d.GetString() ?? throw new InvalidDataException($"archive '{name}' has an empty dependency"))
                    .ToArray();
                table.Add(new(name, deps));
            }
            return new ArchiveManifest(table);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException)
        {
            throw new InvalidDataException(e.Message, e);
        }
    }
}
