/*
 * Streams a description through one forward-only JSON writer into memory and returns the bytes, so
 * property order is simply the order of the calls. Write emits the outer object and the loose
 * files, and hands each archive to Archive, which must leave the writer balanced inside the open
 * array. Optional parts are omitted when null or empty, while "archives" and "objects" appear even
 * when empty.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tarn;

/// <summary>Writes a pack description as indented JSON (UTF-8, LF), archives, objects and files as given; every text is escaped as JSON needs.</summary>
public static class PackDescriptionWriter
{
    // Non-ASCII paths stay readable; quotes, backslashes and control characters are still escaped.
    private static readonly JsonWriterOptions Options = new() { Indented = true, NewLine = "\n", Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Write(PackDescription description)
    {
        ArgumentNullException.ThrowIfNull(description);
        using var buffer = new MemoryStream();
        // The inner scope ends before the buffer is used again: disposing the writer flushes its
        // pending JSON, which would otherwise be missing or land after the final newline.
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteStartArray("archives");
            foreach (var a in description.archives) Archive(json, a);
            json.WriteEndArray();
            if (description.looseFiles.Count > 0)
            {
                json.WriteStartArray("files");
                foreach (var f in description.looseFiles)
                {
                    json.WriteStartObject();
                    json.WriteString("file", f.file);
                    // Tests shipAs rather than shortPath, which falls back to file and would write
                    // the default out.
                    if (f.shipAs is not null) json.WriteString("shipAs", f.shipAs);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void Archive(Utf8JsonWriter json, ArchiveDescription a)
    {
        json.WriteStartObject();
        json.WriteString("name", a.name);
        if (a.dependencies.Count > 0)
        {
            json.WriteStartArray("dependencies");
            foreach (var d in a.dependencies) json.WriteStringValue(d);
            json.WriteEndArray();
        }
        json.WriteStartArray("objects");
        foreach (var o in a.objects)
        {
            json.WriteStartObject();
            json.WriteString("file", o.file);
            // Null means the default applies, so an object with only file "a.txt" becomes {"file":
            // "a.txt"}, indented.
            if (o.kind is not null) json.WriteString("kind", o.kind);
            if (o.path is not null) json.WriteString("path", o.path);
            if (o.asset is not null) json.WriteString("asset", o.asset);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
