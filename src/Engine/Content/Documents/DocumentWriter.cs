/*
 * Turns live scene objects into JSON in two passes: AssignIds numbers the objects and components
 * under the roots, then WriteObject and WriteComponent write them, so a field can refer to
 * something that appears later in the text. Field values go through WriteValue, which picks a
 * reference, an asset path, a type-tagged value or plain inline JSON. Data objects met on the way
 * only get an id and a place in _data; their fields are written once the roots are done. One
 * instance serves one document, because _ids, _data and _where hold its state. A value that cannot
 * be stored ends the whole write with an exception.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>Writes object trees as a JSON document: objects and components with local ids, their copied fields, shared data in a table.</summary>
/// <remarks>Ids are given in walking order and nothing depends on hashing or timing, so the same tree always gives the same text.</remarks>
internal sealed class DocumentWriter
{
    private readonly string _document;
    private readonly IAssetResolver _assets;
    /// <summary>
    /// One number space for objects, components and data entries, counting up from 1. Keys compare
    /// by reference, so two equal but separate instances keep separate ids, and a shared instance
    /// keeps one.
    /// </summary>
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Data objects in id order, waiting to be written. DataId appends here and the loop in
    /// WriteDocument consumes the list by index.
    /// </summary>
    private readonly List<object> _data = new();
    private readonly Utf8JsonWriter _json;
    /// <summary>
    /// Place named in failure messages. It is empty until the first component is written, so
    /// problems found while checking the roots are reported without a place.
    /// </summary>
    private string _where = "";

    private DocumentWriter(string document, IAssetResolver assets, Utf8JsonWriter json)
    {
        _document = document;
        _assets = assets;
        _json = json;
    }

    /// <summary>The UTF-8 JSON of a document of <paramref name="kind"/> named <paramref name="name"/> holding <paramref name="roots"/>.</summary>
    public static byte[] Write(string kind, string name, IReadOnlyList<SceneObject> roots, IAssetResolver assets)
    {
        using var buffer = new MemoryStream();
        // The inner scope must close before the buffer is read: disposing the JSON writer flushes
        // its pending bytes into the stream. An exception leaves the method before ToArray, so no
        // partial document is returned.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            new DocumentWriter(name, assets, json).WriteDocument(kind, roots);
        }
        return buffer.ToArray();
    }

    private void WriteDocument(string kind, IReadOnlyList<SceneObject> roots)
    {
        // All roots get their ids before any text is written, which lets a field under the first
        // root refer to an object under the last.
        foreach (var root in roots)
        {
            if (root is null || !root.IsAlive) throw Fail("a root object is missing or destroyed");
            if (_ids.ContainsKey(root)) throw Fail($"'{root.name}' is listed twice or lies inside another root");
            AssignIds(root);
        }
        _json.WriteStartObject();
        _json.WriteNumber("format", DocumentFormat.Version);
        _json.WriteString("kind", kind);
        _json.WriteString("name", _document);
        _json.WriteStartArray("roots");
        foreach (var root in roots) WriteObject(root, root.name);
        _json.WriteEndArray();
        _json.WriteStartArray("data");
        // Data entries may reach more data; the list grows while it is walked.
        for (var i = 0; i < _data.Count; i++) WriteData(_data[i]);
        _json.WriteEndArray();
        _json.WriteEndObject();
    }

    /// <summary>
    /// Numbers the object, then its components, then its children depth first. A root with a
    /// transform and one more component takes 1, 2 and 3, and its first child starts at 4. What is
    /// skipped here as destroyed must also be skipped in WriteObject, which looks ids up and would
    /// throw on a missing one.
    /// </summary>
    private void AssignIds(SceneObject obj)
    {
        _ids.Add(obj, _ids.Count + 1);
        foreach (var c in obj.Components)
            if (!c._destroyed) _ids.Add(c, _ids.Count + 1);
        foreach (var child in obj.transform._children)
            if (!child.sceneObject._destroyed) AssignIds(child.sceneObject);
    }

    private void WriteObject(SceneObject obj, string path)
    {
        _json.WriteStartObject();
        _json.WriteNumber("id", _ids[obj]);
        _json.WriteString("name", obj.name);
        _json.WriteBoolean("active", obj.activeSelf);
        _json.WriteString("tag", obj.tag);
        _json.WriteNumber("layer", obj.layer);
        _json.WritePropertyName("transform");
        WriteComponent(obj.transform, path);
        _json.WriteStartArray("components");
        // The transform is among the components but has its own property above, so it is left out
        // of this array.
        foreach (var c in obj.Components)
            if (c is not Transform && !c._destroyed) WriteComponent(c, path);
        _json.WriteEndArray();
        _json.WriteStartArray("children");
        foreach (var child in obj.transform._children)
            if (!child.sceneObject._destroyed) WriteObject(child.sceneObject, path + "/" + child.sceneObject.name);
        _json.WriteEndArray();
        _json.WriteEndObject();
    }

    private void WriteComponent(Component c, string path)
    {
        var type = c.GetType();
        var name = DocumentTypes.NameOf(type);
        _where = $"{type.Name} on '{path}'";
        // The name must lead back to this very class. A name shared by two assemblies is in
        // neither lookup table, so it fails here rather than producing a document whose type
        // cannot be resolved.
        if (DocumentTypes.Component(name) != type) throw Fail($"the component class {name} cannot be named (it is not a unique class of a loaded assembly)");
        _json.WriteStartObject();
        _json.WriteNumber("id", _ids[c]);
        _json.WriteString("type", name);
        if (c is not Transform) _json.WriteBoolean("enabled", c.enabled);
        WriteFields(c, type, $"on '{path}'");
        _json.WriteEndObject();
    }

    private void WriteData(object value)
    {
        var type = value.GetType();
        _json.WriteStartObject();
        _json.WriteNumber("id", _ids[value]);
        _json.WriteString("type", DocumentTypes.NameOf(type));
        WriteFields(value, type, "in the data table");
        _json.WriteEndObject();
    }

    private void WriteFields(object owner, Type type, string place)
    {
        _json.WriteStartObject("fields");
        foreach (var (key, field) in DocumentFormat.Fields(type))
        {
            _where = $"{type.Name}.{key} {place}";
            // Checks the declared type before looking at the value, so an unsupported field fails
            // even while it is null. Fields declared as object, an interface or an abstract class
            // pass, and WriteValue judges what they hold.
            if (DocumentTypes.WhyNotStorable(field.FieldType) is { } why) throw Fail(why);
            _json.WritePropertyName(key);
            WriteValue(field.FieldType, field.GetValue(owner));
        }
        _json.WriteEndObject();
    }

    private void WriteValue(Type declared, object? value)
    {
        if (value is null)
        {
            _json.WriteNullValue();
            return;
        }
        // A boxed nullable is just its inner value. Without unwrapping, an int? holding 5 would
        // compare Int32 with Nullable<Int32> and get a needless type tag; with it, a plain 5 is
        // written.
        declared = Nullable.GetUnderlyingType(declared) ?? declared;
        var type = value.GetType();
        // Targets inside the document become a reference by id. A destroyed component or an object
        // under no root has no id, so it needs a logical path or the write fails.
        if (value is SceneObject or Component)
        {
            if (_ids.TryGetValue(value, out var id)) WriteRef(id);
            else WriteAsset(value, $"'{value}' lies outside the document");
            return;
        }
        // Handles class instances other than strings, arrays and the supported collections, which
        // are written in place. No type tag is needed on these branches even if the field is
        // declared as object, since a data entry records its own type.
        if (!type.IsValueType && value is not string && !type.IsArray && DocumentTypes.CollectionKind(type) is null)
        {
            // The path is tried first: a data object that has one is stored as that path, and its
            // fields stay out of the document.
            if (_assets.PathOf(value) is { } path)
            {
                WriteAssetPath(path);
                return;
            }
            if (DocumentTypes.IsDataClass(type))
            {
                // The id belongs to the object CopyForInstance returns, not to the one in the
                // field, so whether two fields share a data entry depends on the identity of that
                // result.
                WriteRef(DataId(value is ICopyOnInstantiate copyable ? copyable.CopyForInstance() : value));
                return;
            }
            if (DocumentTypes.IsPathOnly(type)) throw Fail($"a {type.Name} is stored by its logical path, and this one has none");
            throw Fail($"a {DocumentTypes.NameOf(type)} is not a type object documents store");
        }
        // The runtime type is recorded only when the declaration does not give it: an int in an
        // object field is tagged System.Int32. Arrays and collections have no entry in the name
        // table, so a List<int> held as object fails here.
        if (type != declared)
        {
            if (DocumentTypes.Value(DocumentTypes.NameOf(type)) != type)
                throw Fail($"a {DocumentTypes.NameOf(type)} held as {DocumentTypes.NameOf(declared)} cannot be named in a document");
            _json.WriteStartObject();
            _json.WriteString(DocumentFormat.TypeTag, DocumentTypes.NameOf(type));
            _json.WritePropertyName(DocumentFormat.TaggedValue);
            WriteInline(type, value);
            _json.WriteEndObject();
            return;
        }
        WriteInline(type, value);
    }

    private void WriteInline(Type type, object value)
    {
        switch (value)
        {
            case bool b: _json.WriteBooleanValue(b); return;
            case string s: _json.WriteStringValue(s); return;
            case char ch: _json.WriteStringValue(ch.ToString()); return;
            case float f: WriteNumber(f); return;
            case double d: WriteNumber(d); return;
            case decimal m: _json.WriteNumberValue(m); return;
            case Vector2 v: WriteNumbers(v.X, v.Y); return;
            case Vector3 v: WriteNumbers(v.X, v.Y, v.Z); return;
            case Vector4 v: WriteNumbers(v.X, v.Y, v.Z, v.W); return;
            case Quaternion q: WriteNumbers(q.X, q.Y, q.Z, q.W); return;
            case Color c: WriteNumbers(c.r, c.g, c.b, c.a); return;
            case Enum e: WriteEnum(type, e); return;
            case byte or sbyte or short or ushort or int or uint or long:
                _json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            // Kept apart from the other integers because values above long.MaxValue would overflow
            // in Convert.ToInt64.
            case ulong u: _json.WriteNumberValue(u); return;
            case Array array: WriteItems(type.GetElementType()!, array); return;
        }
        if (DocumentTypes.CollectionKind(type) is { } kind)
        {
            WriteCollection(type, kind, value);
            return;
        }
        if (DocumentTypes.IsFieldStruct(type))
        {
            // Each nested field extends the saved place, and the saved text is put back at the
            // end. Otherwise the next struct in a list would append its field names to those of
            // the one before.
            var where = _where;
            _json.WriteStartObject();
            foreach (var (key, field) in DocumentFormat.Fields(type))
            {
                _where = $"{where}.{key}";
                _json.WritePropertyName(key);
                WriteValue(field.FieldType, field.GetValue(value));
            }
            _json.WriteEndObject();
            _where = where;
            return;
        }
        throw Fail($"a {DocumentTypes.NameOf(type)} is not a type object documents store");
    }

    private void WriteEnum(Type type, Enum value)
    {
        // A value without a name of its own is written as a number: flags 1 and 2 combined to an
        // unnamed 3 give 3.
        var name = Enum.GetName(type, value);
        if (name is not null) _json.WriteStringValue(name);
        else _json.WriteNumberValue(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
    }

    private void WriteItems(Type itemType, IEnumerable items)
    {
        _json.WriteStartArray();
        foreach (var item in items) WriteValue(itemType, item);
        _json.WriteEndArray();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept.Collections)]
    private void WriteCollection(Type type, Type kind, object value)
    {
        var arguments = type.GetGenericArguments();
        // A queue enumerates in the order it would be dequeued, so it can share the plain array
        // form of a list.
        if (kind == typeof(List<>) || kind == typeof(Queue<>))
        {
            WriteItems(arguments[0], (IEnumerable)value);
            return;
        }
        if (kind == typeof(Stack<>))
        {
            // Written bottom first, so pushing the items in order rebuilds the stack.
            WriteItems(arguments[0], ((IEnumerable)value).Cast<object?>().Reverse());
            return;
        }
        // Sets and dictionaries are JSON objects rather than arrays to make room for the comparer,
        // which is left out when it is the default one.
        var comparer = ComparerName(arguments[0], CollectionMembers.Comparer(type, value));
        _json.WriteStartObject();
        if (comparer.Length > 0) _json.WriteString("comparer", comparer);
        if (kind == typeof(HashSet<>))
        {
            _json.WritePropertyName("items");
            WriteItems(arguments[0], (IEnumerable)value);
        }
        else
        {
            _json.WriteStartArray("entries");
            // Going through IDictionary yields DictionaryEntry without knowing the generic
            // arguments. Entries are [key, value] arrays because a key may be a number, struct or
            // reference, which a JSON property name could not hold.
            foreach (DictionaryEntry entry in (IDictionary)value)
            {
                _json.WriteStartArray();
                WriteValue(arguments[0], entry.Key);
                WriteValue(arguments[1], entry.Value);
                _json.WriteEndArray();
            }
            _json.WriteEndArray();
        }
        _json.WriteEndObject();
    }

    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = Kept.Collections)]
    private string ComparerName(Type keyType, object? comparer)
    {
        // The key type is known only at run time, so its default comparer is fetched by
        // reflection. Other comparers are accepted only for string keys, and only if
        // DocumentFormat has a name for them.
        var standard = typeof(EqualityComparer<>).MakeGenericType(keyType).GetProperty("Default")!.GetValue(null);
        if (comparer is null || ReferenceEquals(comparer, standard)) return "";
        if (keyType == typeof(string) && DocumentFormat.ComparerName(comparer) is { } name) return name;
        throw Fail($"the comparer {comparer.GetType().Name} of the collection cannot be named in a document");
    }

    private void WriteAsset(object value, string reason)
    {
        if (_assets.PathOf(value) is { } path) WriteAssetPath(path);
        else throw Fail($"{reason} and has no logical path");
    }

    private void WriteAssetPath(string path)
    {
        _json.WriteStartObject();
        _json.WriteString(DocumentFormat.Asset, path);
        _json.WriteEndObject();
    }

    private void WriteRef(int id)
    {
        _json.WriteStartObject();
        _json.WriteNumber(DocumentFormat.Ref, id);
        _json.WriteEndObject();
    }

    /// <summary>
    /// Gives a data object its id on first sight and the same id afterwards. It is registered
    /// before its fields are written, so data objects that point at each other end in references
    /// instead of endless recursion. If objects and components used ids 1 to 7, the first data
    /// entry gets 8.
    /// </summary>
    private int DataId(object value)
    {
        if (_ids.TryGetValue(value, out var id)) return id;
        id = _ids.Count + 1;
        _ids.Add(value, id);
        _data.Add(value);
        return id;
    }

    private void WriteNumbers(params ReadOnlySpan<float> values)
    {
        _json.WriteStartArray();
        foreach (var v in values) WriteNumber(v);
        _json.WriteEndArray();
    }

    private void WriteNumber(float value)
    {
        // JSON has no literal for NaN or the infinities and the writer throws on them, so they are
        // stored as culture-independent strings. Inside a vector this applies per element, as in
        // [1,"NaN",0].
        if (float.IsFinite(value)) _json.WriteNumberValue(value);
        else _json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void WriteNumber(double value)
    {
        if (double.IsFinite(value)) _json.WriteNumberValue(value);
        else _json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Builds the exception without throwing it; callers write throw themselves, which lets the
    /// compiler see that the path ends there.
    /// </summary>
    private InvalidOperationException Fail(string reason) =>
        new(_where.Length == 0 ? $"Document '{_document}' cannot be written: {reason}." : $"Document '{_document}' cannot be written: {_where}: {reason}.");
}
