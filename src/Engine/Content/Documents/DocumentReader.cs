/*
 * Turns a parsed JSON document into object trees in two passes. The first pass makes the objects,
 * transforms, components and data entries, records each under its id in _ids and queues its fields
 * in _pending; the second works through that queue and converts JSON values by the declared type
 * of the field. Read runs the whole job at once, while Staged lets a caller spread it over several
 * calls to Step. Both go through the iterator ReadSteps, so they share checks and order. The
 * _where fields follow the current position, and Fail turns them into the error text.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine;

/// <summary>Builds the object trees of a JSON document outside every scene, creating only types of the allow-list.</summary>
/// <remarks>Everything with an id is made first and the fields are filled after, so a reference may point anywhere in the document.
/// A document that fails leaves nothing behind: what was built is destroyed.</remarks>
internal sealed class DocumentReader
{
    private readonly string _document;
    private readonly IAssetResolver _assets;
    /// <summary>
    /// Ids are stored from 32-bit numbers (AddId) but looked up as 64-bit ones, so a reference
    /// beyond the int range is reported as dangling instead of being cut down to another id.
    /// </summary>
    private readonly Dictionary<long, object> _ids = new();
    /// <summary>
    /// Filled in the order things are made and read by index in ReadSteps once nothing more is
    /// added. Its entries hold JsonElements, so the JsonDocument must stay undisposed until the
    /// last step.
    /// </summary>
    private readonly List<Pending> _pending = new();
    private readonly List<SceneObject> _roots = new();
    private string? _name;
    // Where the reader is, for the messages of its errors; the text is composed only when one is thrown.
    private string _whereText = "";
    private string? _whereObject;
    /// <summary>
    /// Means something only while _whereField is set; At clears the field name and leaves this
    /// value behind.
    /// </summary>
    private Pending _whereOwner;
    private string? _whereField;
    /// <summary>
    /// One entry for each struct being read, outermost first, holding the name of the field being
    /// read in it.
    /// </summary>
    private readonly List<string> _whereInStruct = new();

    private DocumentReader(string document, IAssetResolver assets)
    {
        _document = document;
        _assets = assets;
    }

    /// <summary>How many fields a step of a read over frames fills (<see cref="Staged"/>).</summary>
    private const int FillsPerStep = 64;

    /// <summary>The roots of a document of <paramref name="kind"/>; throws <see cref="InvalidDataException"/> naming the document and the field at fault.</summary>
    public static List<SceneObject> Read(string document, byte[] data, string kind, IAssetResolver assets, out string name)
    {
        // Disposed only when this method returns, after the last step, because the queued fields
        // still point into it. Staged does not dispose the document it is given, so a caller using
        // it directly has to keep the document alive for as long.
        using var json = Parse(document, data);
        var staged = new Staged(document, json, kind, assets);
        while (!staged.Step())
        {
        }
        name = staged.name!;
        return staged.roots;
    }

    /// <summary>The parsed text of a document, held to its budgets; it touches nothing of the engine, so any thread may parse.
    /// Throws <see cref="InvalidDataException"/> naming the document.</summary>
    public static JsonDocument Parse(string document, byte[] data)
    {
        try
        {
            // Runs inside the try because it tokenizes the text itself and may be the first to
            // meet broken JSON.
            DocumentBudget.Check(document, data);
            return JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = ObjectDocument.MaxDepth });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Document '{document}' is not valid JSON: {e.Message}", e);
        }
    }

    /// <summary>A read of a parsed document on the main thread a step at a time: an object, or a few objects' fields, a step.</summary>
    /// <remarks>Until the last step the trees are half made; a step that fails destroys them and throws as <see cref="Read"/> does.</remarks>
    public sealed class Staged
    {
        private readonly DocumentReader _reader;
        private readonly IEnumerator<bool> _steps;

        public Staged(string document, JsonDocument json, string kind, IAssetResolver assets)
        {
            _reader = new DocumentReader(document, assets);
            // Calling an iterator method runs none of its body, so even a wrong format or kind is
            // thrown by the first Step and not by this constructor.
            _steps = _reader.ReadSteps(json.RootElement, kind).GetEnumerator();
        }

        /// <summary>The document's name once read.</summary>
        public string? name => _reader._name;

        /// <summary>The root trees, complete once <see cref="Step"/> has answered true.</summary>
        public List<SceneObject> roots => _reader._roots;

        /// <summary>Does one step; true once the read is complete.</summary>
        public bool Step()
        {
            try
            {
                // MoveNext answers false when ReadSteps has run to its end, hence the negation.
                // The yielded values themselves are not used.
                return !_steps.MoveNext();
            }
            catch (InvalidDataException)
            {
                _reader.DestroyBuilt();
                throw;
            }
            catch (JsonException e)
            {
                _reader.DestroyBuilt();
                throw new InvalidDataException($"Document '{_reader._document}' is not valid JSON: {e.Message}", e);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or TargetInvocationException or MemberAccessException or NotSupportedException)
            {
                _reader.DestroyBuilt();
                // Constructors and methods called through reflection wrap their exception, so the
                // inner message is the useful one. Its final period is trimmed because Fail adds
                // one. The position fields survive DestroyBuilt, so the message still tells where
                // the read stood.
                throw _reader.Fail((e.InnerException ?? e).Message.TrimEnd('.'));
            }
        }

        /// <summary>Destroys what was built of a read left unfinished.</summary>
        public void Abandon() => _reader.DestroyBuilt();
    }

    /// <summary>
    /// The order matters: header first, so a wrong kind fails before anything is made; then trees
    /// and data entries, so that the ids are known; fields last, since they look those ids up.
    /// </summary>
    private IEnumerable<bool> ReadSteps(JsonElement root, string kind)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail("the document is not a JSON object");
        NoRepeatedKeys(root);
        // The value kind is tested before TryGetInt32, which throws on a value that is not a
        // number instead of answering false.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number || !format.TryGetInt32(out var version) || version != DocumentFormat.Version)
            throw Fail($"the format is not {DocumentFormat.Version}");
        var foundKind = String(root, "kind");
        if (foundKind != kind) throw Fail($"it is a {foundKind} document, not a {kind} document");
        var name = String(root, "name");
        foreach (var element in Array(root, "roots"))
            foreach (var step in BuildTree(element))
                yield return step;
        if (root.TryGetProperty("data", out _))
            foreach (var element in Array(root, "data")) BuildData(element);
        for (var i = 0; i < _pending.Count; i++)
        {
            // One entry covers all the given fields of one transform, component or data object.
            FillFields(_pending[i]);
            // With 130 entries it pauses after the 64th and the 128th, and the last two are filled
            // in the step that completes the read. The data table and the first 64 entries share a
            // step, as no pause lies between them.
            if ((i + 1) % FillsPerStep == 0) yield return false;
        }
        // Set last, so Staged.name stays null until the read is complete.
        _name = name;
    }

    /// <summary>Builds a root's tree depth first, as a recursion would, an object a step; each object's active flag is set once its
    /// children are built.</summary>
    private IEnumerable<bool> BuildTree(JsonElement rootElement)
    {
        // An entry plays one of two roles. With Built null it is an element still to be made; with
        // Built set it is an object whose children are done and whose active flag is due. For a
        // root A with children B and C the order is: make A, make B, flag B, make C, flag C, flag
        // A.
        var work = new Stack<(JsonElement Element, Transform? Parent, string ParentPath, SceneObject? Built, string Path)>();
        work.Push((rootElement, null, "", null, ""));
        while (work.Count > 0)
        {
            var (element, parent, parentPath, built, path) = work.Pop();
            if (built is not null)
            {
                // The position has moved on to the children since this object was made, so it is
                // set back before the flag is checked.
                AtObject(path);
                if (!Bool(Property(element, "active"), "active")) built.SetActive(false);
                continue;
            }
            SceneObject obj;
            // The scope closes before the yield, so code that runs between two steps is not inside
            // it.
            using (World.BuildingTemplate())
            {
                obj = BuildObject(element, parent, parentPath, out path);
            }
            // Pushed before the children, so it is popped after their whole subtrees.
            work.Push((element, parent, parentPath, obj, path));
            var children = Array(element, "children").ToArray();
            // Pushed backwards because a stack reverses order; the children are then made, and
            // added to their parent, in document order.
            for (var i = children.Length - 1; i >= 0; i--) work.Push((children[i], obj.transform, path, null, ""));
            yield return false;
        }
    }

    /// <summary>
    /// Makes one object with its transform and components, and leaves their stored fields to the
    /// second pass. Id, type and fields are required for the transform and for each component, and
    /// a missing one fails the read.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Kept.Whole)]
    private SceneObject BuildObject(JsonElement element, Transform? parent, string parentPath, out string path)
    {
        At("");
        var name = String(element, "name");
        // Slash-separated names from the root, such as "Root/Arm/Hand". It serves only the error
        // messages, so siblings with the same name do no harm here.
        path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        AtObject(path);
        NoRepeatedKeys(element);
        var transformElement = Property(element, "transform");
        var transformType = ComponentType(transformElement);
        // Checked before the instance is made, so the cast on the next line cannot fail.
        if (!typeof(Transform).IsAssignableFrom(transformType)) throw Fail($"{transformType.Name} is not a transform class");
        var transform = (Transform)(Activator.CreateInstance(transformType, nonPublic: true) ?? throw Fail($"{transformType.Name} cannot be made"));
        var obj = new SceneObject(name, transform);
        if (parent is null)
        {
            // The root joins the list at once, so a failure further down still destroys it.
            _roots.Add(obj);
        }
        else
        {
            // The two sides of the link are written by hand and must agree: the child's parent and
            // the parent's child list.
            transform._parent = parent;
            parent._children.Add(transform);
        }
        obj.tag = String(element, "tag");
        var layer = Int(element, "layer");
        // The cast folds both bounds into one test: -1 becomes 4294967295 and is over 31 as well.
        if ((uint)layer > 31) throw Fail($"layer {layer} is not 0..31");
        obj.layer = layer;
        AddId(element, obj);
        AddId(transformElement, transform);
        // The transform is queued before the components, so its fields are filled first, and a
        // parent's entries come before those of its children.
        _pending.Add(new Pending(transform, transformType, Property(transformElement, "fields"), path));
        foreach (var c in Array(element, "components"))
        {
            AtObject(path);
            var type = ComponentType(c);
            if (typeof(Transform).IsAssignableFrom(type)) throw Fail($"{type.Name} is a transform, listed as a component");
            var component = obj.AddComponent(type);
            // The flag is optional; without it the component keeps the state AddComponent gave it.
            if (c.TryGetProperty("enabled", out var enabled)) component.enabled = Bool(enabled, "enabled");
            AddId(c, component);
            _pending.Add(new Pending(component, type, Property(c, "fields"), path));
        }
        return obj;
    }

    /// <summary>
    /// Makes one shared data object that fields reach through its id. Since its own fields are
    /// queued too, data objects may refer to one another, even in a circle.
    /// </summary>
    private void BuildData(JsonElement element)
    {
        At("the data table");
        NoRepeatedKeys(element);
        var name = String(element, "type");
        var type = DocumentTypes.Value(name);
        if (type is null || !DocumentTypes.IsDataClass(type)) throw Fail($"'{name}' is not a data type documents may hold");
        var value = NewData(type);
        AddId(element, value);
        // The null path makes Place say "in the data table" in error messages, as no object owns
        // the entry.
        _pending.Add(new Pending(value, type, Property(element, "fields"), null));
    }

    /// <summary>A data class with a constructor of its own keeps what it sets up there (the collections a document fills in place);
    /// one without is filled field by field.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Kept.Whole)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept.Whole)]
    internal static object NewData(Type type) =>
        type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } constructor
            ? constructor.Invoke(null)
            : RuntimeHelpers.GetUninitializedObject(type);

    /// <summary>
    /// Writes the fields the document gives; those it leaves out keep what construction put there.
    /// Names are document keys, so a field whose plain name a base class already uses is given as
    /// "Class.name".
    /// </summary>
    private void FillFields(Pending p)
    {
        if (p.Fields.ValueKind != JsonValueKind.Object) throw Fail($"the fields of a {p.Type.Name} are not a JSON object");
        var fields = DocumentFormat.FieldsByKey(p.Type);
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in p.Fields.EnumerateObject())
        {
            AtField(p, property.Name);
            if (!given.Add(property.Name)) throw Fail($"the field '{property.Name}' is given twice");
            if (!fields.TryGetValue(property.Name, out var field)) throw Fail($"{p.Type.Name} has no stored field '{property.Name}'");
            if (DocumentTypes.WhyNotStorable(field.FieldType) is { } why) throw Fail(why);
            // The current value goes along so that a list or dictionary made by the owner can be
            // filled in place. In that case SetValue stores the same instance again.
            field.SetValue(p.Owner, ReadValue(field.FieldType, property.Value, field.GetValue(p.Owner)));
        }
    }

    /// <summary>The value of <paramref name="e"/> as a <paramref name="declared"/>; <paramref name="held"/> is what the field holds
    /// before, and a collection its owner made there is filled in place.</summary>
    private object? ReadValue(Type declared, JsonElement e, object? held = null)
    {
        // An int? is read as an int. The null check below then tells the two apart: for int,
        // target equals declared and null is refused; for int?, they differ and null is kept.
        // Reference types accept null as well.
        var target = Nullable.GetUnderlyingType(declared) ?? declared;
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (declared.IsValueType && target == declared) throw Fail($"null is not a {declared.Name}");
            return null;
        }
        // An object with one of the three reserved keys is a reference, an asset path or a tagged
        // value, tried in that order. Other objects, such as a plain struct or a dictionary, go on
        // to ReadInline.
        if (e.ValueKind == JsonValueKind.Object && (e.TryGetProperty(DocumentFormat.Ref, out _) || e.TryGetProperty(DocumentFormat.Asset, out _) || e.TryGetProperty(DocumentFormat.TypeTag, out _)))
        {
            NoRepeatedKeys(e);
            if (e.TryGetProperty(DocumentFormat.Ref, out var idElement))
            {
                if (idElement.ValueKind != JsonValueKind.Number || !idElement.TryGetInt64(out var id)) throw Fail("a reference id is not a number");
                // A miss is final: fields are read only after everything with an id has been made,
                // so references forward and back look alike here.
                if (!_ids.TryGetValue(id, out var found)) throw Fail($"the id {id} is dangling: nothing in the document has it");
                if (!target.IsInstanceOfType(found)) throw Fail($"the id {id} is a {found.GetType().Name}, not a {target.Name}");
                return found;
            }
            if (e.TryGetProperty(DocumentFormat.Asset, out var pathElement))
            {
                // GetString gives null for a JSON null, which fails here. For a number or another
                // kind it throws InvalidOperationException, which Step turns into an error for
                // this field.
                var path = pathElement.GetString() ?? throw Fail("an asset path is not a string");
                var asset = _assets.Resolve(path, target);
                if (asset is null) throw Fail($"the asset '{path}' ({target.Name}) is unresolved");
                if (!target.IsInstanceOfType(asset)) throw Fail($"the asset '{path}' is a {asset.GetType().Name}, not a {target.Name}");
                return asset;
            }
            if (e.TryGetProperty(DocumentFormat.TypeTag, out var typeElement))
            {
                var name = typeElement.GetString() ?? "";
                var tagged = DocumentTypes.Value(name);
                // Data classes are refused inline because they are shared by id; a copy written
                // here would lose that identity.
                if (tagged is null || DocumentTypes.IsDataClass(tagged)) throw Fail($"'{name}' is an unknown or disallowed type");
                if (!target.IsAssignableFrom(tagged)) throw Fail($"a {tagged.Name} cannot be held as {target.Name}");
                // Nothing held is passed on, so a tagged collection is made new.
                return ReadInline(tagged, Property(e, DocumentFormat.TaggedValue));
            }
        }
        return ReadInline(target, e, held);
    }

    /// <summary>
    /// Converts a value whose exact type is known. The order of the tests counts: bool, char,
    /// float, double and ulong are primitives too and have to be taken out before the general
    /// integer case.
    /// </summary>
    private object ReadInline(Type type, JsonElement e, object? held = null)
    {
        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Expected("a string");
        if (type == typeof(bool)) return Bool(e, "the value");
        if (type == typeof(char))
            return e.ValueKind == JsonValueKind.String && e.GetString() is { Length: 1 } one ? one[0] : throw Expected("one character");
        if (type == typeof(float)) return Single(e);
        if (type == typeof(double)) return Double(e);
        if (type == typeof(decimal)) return e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out var m) ? m : throw Expected("a number");
        // Kept apart from Integer, which goes through a 64-bit signed number and could not carry
        // values above 9223372036854775807.
        if (type == typeof(ulong)) return e.ValueKind == JsonValueKind.Number && e.TryGetUInt64(out var u) ? u : throw Expected("a whole number");
        if (type.IsPrimitive) return Integer(type, e);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color))
            return ReadVector(type, e);
        if (type.IsEnum) return Enum(type, e);
        if (type.IsArray) return ReadArray(type, e);
        // A held collection is reused only when its runtime type is exactly the type being read; a
        // derived one is replaced by a new instance.
        if (DocumentTypes.CollectionKind(type) is { } kind) return ReadCollection(type, kind, e, held?.GetType() == type ? held : null);
        if (DocumentTypes.IsFieldStruct(type)) return ReadStruct(type, e);
        // No inline form exists for these types, so the message shows the writer of the document
        // the form that is expected.
        if (DocumentTypes.IsDataClass(type) || typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type))
            throw Expected($"a reference ({{\"{DocumentFormat.Ref}\": id}}) to a {type.Name}");
        if (DocumentTypes.IsPathOnly(type)) throw Expected($"an asset path ({{\"{DocumentFormat.Asset}\": path}}) of a {type.Name}");
        throw Fail($"a {type.Name} cannot be read from this value");
    }

    private Array ReadArray(Type arrayType, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected("an array");
        var itemType = arrayType.GetElementType()!;
        // Written as System.Array because the method named Array in this class hides the short
        // name in expressions; System.Enum is spelled out for the same reason.
        var array = System.Array.CreateInstanceFromArrayType(arrayType, e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray()) array.SetValue(ReadValue(itemType, item), i++);
        return array;
    }

    /// <summary>A list or a dictionary its owner made (<paramref name="held"/>) is emptied and filled in place through the non-generic
    /// collection interfaces, keeping the owner's comparer: a native build has their code for every closed type, as it has for the
    /// owner's constructor, but not always the reflection constructors and methods a new one would be made and filled with.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Kept.Collections)]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept.Collections)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = Kept.Collections)]
    private object ReadCollection(Type type, Type kind, JsonElement e, object? held)
    {
        var arguments = type.GetGenericArguments();
        if (kind == typeof(List<>))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Expected("an array");
            var list = (IList)(held ?? Activator.CreateInstance(type)!);
            // Clears what the owner's constructor put in, so the result holds the document's items
            // and not a mix of both.
            list.Clear();
            foreach (var item in e.EnumerateArray()) list.Add(ReadValue(arguments[0], item));
            return list;
        }
        if (kind == typeof(Queue<>) || kind == typeof(Stack<>))
        {
            if (e.ValueKind != JsonValueKind.Array) throw Expected("an array");
            var collection = Activator.CreateInstance(type)!;
            // Items go in by document order, so [1, 2, 3] leaves a queue at 1 first and a stack
            // with 3 on top.
            var add = CollectionMembers.ItemMethod(type, kind == typeof(Queue<>) ? "Enqueue" : "Push");
            foreach (var item in e.EnumerateArray()) add.Invoke(collection, [ReadValue(arguments[0], item)]);
            return collection;
        }
        if (e.ValueKind != JsonValueKind.Object) throw Expected("an object with the collection's items");
        NoRepeatedKeys(e);
        // Read even when a held dictionary is used, so an unknown name is refused there too,
        // although the held dictionary keeps its own comparer.
        var comparer = Comparer(arguments[0], e);
        object Make() => comparer is null
            ? Activator.CreateInstance(type)!
            : CollectionMembers.ComparerConstructor(type).Invoke([comparer]);
        if (kind == typeof(HashSet<>))
        {
            var made = Make();
            var add = CollectionMembers.ItemMethod(type, "Add");
            // Add answers false for a duplicate by the set's own comparer, so "a" and "A" clash
            // under OrdinalIgnoreCase but not under Ordinal.
            foreach (var item in Array(e, "items"))
                if (!(bool)add.Invoke(made, [ReadValue(arguments[0], item)])!) throw Fail("an item of the set is listed twice");
            return made;
        }
        var dictionary = (IDictionary)(held ?? Make());
        dictionary.Clear();
        foreach (var entry in Array(e, "entries"))
        {
            // Entries are pairs and not JSON properties because a property name can only be a
            // string, while a key may be a number, an enum or a reference.
            if (entry.ValueKind != JsonValueKind.Array || entry.GetArrayLength() != 2) throw Expected("[key, value] pairs");
            var key = ReadValue(arguments[0], entry[0]) ?? throw Fail("a dictionary key is null");
            // Asked before Add so that the error names the key; equality is that of the
            // dictionary's comparer.
            if (dictionary.Contains(key)) throw Fail($"the key '{key}' is listed twice");
            dictionary.Add(key, ReadValue(arguments[1], entry[1]));
        }
        return dictionary;
    }

    /// <summary>
    /// A missing name means the default comparer of the key type. A name that is given has to be
    /// known and belongs to string keys only, so it fails for a set of ints.
    /// </summary>
    private object? Comparer(Type keyType, JsonElement e)
    {
        if (!e.TryGetProperty("comparer", out var element)) return null;
        var name = element.GetString() ?? "";
        if (keyType == typeof(string) && DocumentFormat.ComparerOf(name) is { } comparer) return comparer;
        throw Fail($"'{name}' is not a comparer documents know");
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Kept.Whole)]
    private object ReadStruct(Type type, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Expected($"the fields of a {type.Name}");
        // Stays boxed while it is filled, because SetValue on an unboxed struct would change a
        // temporary copy. No constructor runs, so fields left out of the document are zero or
        // null.
        var boxed = RuntimeHelpers.GetUninitializedObject(type);
        var fields = DocumentFormat.FieldsByKey(type);
        // The index of this struct's own slot in the position list. Nested structs append behind
        // it, and each field overwrites the slot with its name. It is removed only on success, so
        // a failure inside still reports the full way down.
        var depth = _whereInStruct.Count;
        _whereInStruct.Add("");
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in e.EnumerateObject())
        {
            _whereInStruct[depth] = property.Name;
            if (!given.Add(property.Name)) throw Fail($"the field '{property.Name}' is given twice");
            if (!fields.TryGetValue(property.Name, out var field)) throw Fail($"{type.Name} has no stored field '{property.Name}'");
            field.SetValue(boxed, ReadValue(field.FieldType, property.Value));
        }
        _whereInStruct.RemoveAt(depth);
        return boxed;
    }

    private object Enum(Type type, JsonElement e)
    {
        // A number is converted without asking whether a member has that value, which lets
        // combined flags through. Names must match in case.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n)) return System.Enum.ToObject(type, n);
        if (e.ValueKind == JsonValueKind.String && System.Enum.TryParse(type, e.GetString(), ignoreCase: false, out var value)) return value!;
        throw Expected($"a {type.Name} value");
    }

    private object Integer(Type type, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var n)) throw Expected("a whole number");
        try
        {
            // ChangeType checks the range: 300 for a byte throws OverflowException, which becomes
            // an error with the number and the type.
            return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Fail($"{n} does not fit a {type.Name}");
        }
    }

    private object ReadVector(Type type, JsonElement e)
    {
        var count = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        // Sized for the largest case; a Vector2 or Vector3 uses only the first two or three slots.
        Span<float> v = stackalloc float[4];
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Expected($"an array of {count} numbers");
        for (var i = 0; i < count; i++) v[i] = Single(e[i]);
        if (type == typeof(Vector2)) return new Vector2(v[0], v[1]);
        if (type == typeof(Vector3)) return new Vector3(v[0], v[1], v[2]);
        if (type == typeof(Vector4)) return new Vector4(v[0], v[1], v[2], v[3]);
        if (type == typeof(Quaternion)) return new Quaternion(v[0], v[1], v[2], v[3]);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    private float Single(JsonElement e)
    {
        // A literal such as 1e39 is beyond a float's largest value, about 3.4e38, and is refused
        // here, while Double accepts it.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var f)) return float.IsFinite(f) ? f : throw OutOfRange(e, "Single");
        if (e.ValueKind == JsonValueKind.String && NonFinite(e.GetString()) is { } special) return (float)special;
        throw Expected("a number");
    }

    private double Double(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d)) return double.IsFinite(d) ? d : throw OutOfRange(e, "Double");
        if (e.ValueKind == JsonValueKind.String && NonFinite(e.GetString()) is { } special) return special;
        throw Expected("a number");
    }

    // A literal too large for its type would read as an infinity; infinities are written as strings, so a number never is one.
    private InvalidDataException OutOfRange(JsonElement number, string type)
    {
        var literal = number.GetRawText();
        // Keeps a number with hundreds of digits from flooding the error message.
        if (literal.Length > 40) literal = literal[..40] + "…";
        return Fail($"{literal} is out of the range of a {type}");
    }

    private static double? NonFinite(string? text) => text switch
    {
        "NaN" => double.NaN,
        "Infinity" => double.PositiveInfinity,
        "-Infinity" => double.NegativeInfinity,
        _ => null,
    };

    /// <summary>
    /// Serves transforms and components alike, and checks their keys for repeats, so BuildObject
    /// need not do it for them.
    /// </summary>
    private Type ComponentType(JsonElement element)
    {
        NoRepeatedKeys(element);
        var name = String(element, "type");
        return DocumentTypes.Component(name) ?? throw Fail($"'{name}' is an unknown or disallowed component type");
    }

    private void AddId(JsonElement element, object value)
    {
        var id = Int(element, "id");
        if (!_ids.TryAdd(id, value)) throw Fail($"the id {id} is used twice");
    }

    /// <summary>Refuses an object that gives a key twice, where a lookup would silently take one of them.</summary>
    private void NoRepeatedKeys(JsonElement element)
    {
        // Other kinds pass quietly; the property lookup that follows reports them as not being an
        // object.
        if (element.ValueKind != JsonValueKind.Object) return;
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
            if (!keys.Add(property.Name)) throw Fail($"the key '{property.Name}' is given twice");
    }

    private JsonElement Property(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Expected("a JSON object");
        return element.TryGetProperty(name, out var value) ? value : throw Fail($"'{name}' is missing");
    }

    private string String(JsonElement element, string name) =>
        Property(element, name) is { ValueKind: JsonValueKind.String } value ? value.GetString()! : throw Fail($"'{name}' is not a string");

    /// <summary>
    /// The kind is matched before TryGetInt32 because that call throws on a value that is not a
    /// number. Fractions and values outside the int range end in the same error.
    /// </summary>
    private int Int(JsonElement element, string name) =>
        Property(element, name) is { ValueKind: JsonValueKind.Number } number && number.TryGetInt32(out var value) ? value : throw Fail($"'{name}' is not a whole number");

    private bool Bool(JsonElement element, string what) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail($"{what} is not true or false"),
    };

    /// <summary>The items of an array property; a missing one is empty.</summary>
    private JsonElement.ArrayEnumerator Array(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Expected("a JSON object");
        // A default enumerator yields nothing, so callers can loop over it or copy it. An explicit
        // null is not the same as a missing property and fails on the next line.
        if (!element.TryGetProperty(name, out var value)) return default;
        return value.ValueKind == JsonValueKind.Array ? value.EnumerateArray() : throw Fail($"'{name}' is not an array");
    }

    /// <summary>
    /// Destroying the roots is enough, as the other objects hang below them. Clearing the list
    /// makes a second call harmless, and also empties the list Staged.roots hands out.
    /// </summary>
    private void DestroyBuilt()
    {
        foreach (var root in _roots) SceneObject.DestroyImmediate(root);
        _roots.Clear();
    }

    private InvalidDataException Expected(string what) => Fail($"expected {what}");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? and switch expressions. Reasons are passed without a final period, which is added here.
    /// </summary>
    private InvalidDataException Fail(string reason)
    {
        var where = Where();
        return new(where.Length == 0 ? $"Document '{_document}': {reason}." : $"Document '{_document}': {where}: {reason}.");
    }

    private void At(string text)
    {
        _whereText = text;
        _whereObject = null;
        _whereField = null;
        _whereInStruct.Clear();
    }

    private void AtObject(string path)
    {
        At("");
        _whereObject = path;
    }

    /// <summary>
    /// Runs for each field read, so it only stores values and leaves the composing of text to
    /// Where.
    /// </summary>
    private void AtField(Pending owner, string field)
    {
        At("");
        _whereOwner = owner;
        _whereField = field;
    }

    /// <summary>
    /// The most precise position wins: a field, then an object, then the plain text. Struct field
    /// names follow at the end, as in "Body.shape on 'Root/Arm'.size.x".
    /// </summary>
    private string Where()
    {
        var where = _whereField is not null ? $"{_whereOwner.Type.Name}.{_whereField} {_whereOwner.Place}"
            : _whereObject is not null ? $"object '{_whereObject}'"
            : _whereText;
        foreach (var part in _whereInStruct) where += "." + part;
        return where;
    }

    // Path: the object the owner is on; none for an entry of the data table.
    private readonly record struct Pending(object Owner, Type Type, JsonElement Fields, string? Path)
    {
        public string Place => Path is null ? "in the data table" : $"on '{Path}'";
    }
}
