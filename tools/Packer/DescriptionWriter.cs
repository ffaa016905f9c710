/*
 * Turns the archives of a description into indented JSON bytes with LF line ends on every platform
 * and one LF after the closing brace. Optional values that are not set are left out, so that the
 * reader applies its defaults to them again.
 */
using System.Text.Json;

namespace Packer;

/// <summary>Writes a pack description in the form <see cref="DescriptionReader"/> reads, indented, archives and objects as given.</summary>
public static class DescriptionWriter
{
    public static byte[] Write(PackDescription description)
    {
        using var buffer = new MemoryStream();
        // This block must close before the buffer is used: disposing the writer flushes the JSON
        // it still holds, and the final LF has to come after it.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteStartArray("archives");
            foreach (var a in description.archives)
            {
                json.WriteStartObject();
                json.WriteString("name", a.name);
                // The reader gives an empty list for a missing key, so nothing is lost by leaving
                // it out.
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
                    // A null must not be written as a JSON null, because the reader reports any
                    // value that is not a non-empty text.
                    if (o.kind is not null) json.WriteString("kind", o.kind);
                    if (o.path is not null) json.WriteString("path", o.path);
                    if (o.asset is not null) json.WriteString("asset", o.asset);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
