using System.Text.Json;
using Engine;
using Game.Content;

namespace Game.Tests.Content;

/// <summary>
/// Every collection a shipped document holds is filled in place: a list or a dictionary in a field of a component, transform or
/// data object whose owner, made as the reader makes it, already holds one of that type. A collection the reader would have to make
/// (a field its owner leaves empty, an item or a struct field that is a collection, a set, a queue or a stack) needs reflection over the
/// closed collection type, which a native build does not keep, so the native game could not read its levels.
/// </summary>
[Collection("World")]
public sealed class ShippedCollectionsTests : IDisposable
{
    public void Dispose() => Fresh.Release();

    [Fact]
    public void Each_collection_the_shipped_documents_hold_is_one_its_owner_made()
    {
        Fresh.World(out _);
        ShippedContent.RegisterSource();
        var filled = new HashSet<string>(StringComparer.Ordinal);

        foreach (var document in ShippedContent.DocumentArchives().SelectMany(a => a.Documents))
        {
            using var json = JsonDocument.Parse(document.Write());
            foreach (var root in json.RootElement.GetProperty("roots").EnumerateArray()) CheckObject(root, filled);
            if (json.RootElement.TryGetProperty("data", out var data))
                foreach (var entry in data.EnumerateArray())
                {
                    var type = DocumentTypes.Value(entry.GetProperty("type").GetString()!)!;
                    CheckOwned(type, DocumentReader.NewData(type), entry.GetProperty("fields"), filled);
                }
        }

        // The dictionaries of value types that a native build could not make, among the collections checked.
        Assert.Contains("Material._colors", filled);
        Assert.Contains("AnimationGraph._parameters", filled);
    }

    private static void CheckObject(JsonElement element, HashSet<string> filled)
    {
        var transform = element.GetProperty("transform");
        var transformType = DocumentTypes.Component(transform.GetProperty("type").GetString()!)!;
        CheckOwned(transformType, Activator.CreateInstance(transformType, nonPublic: true)!, transform.GetProperty("fields"), filled);
        foreach (var c in element.GetProperty("components").EnumerateArray())
        {
            var type = DocumentTypes.Component(c.GetProperty("type").GetString()!)!;
            CheckOwned(type, new SceneObject("owner").AddComponent(type), c.GetProperty("fields"), filled);
        }
        if (element.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) CheckObject(child, filled);
    }

    private static void CheckOwned(Type type, object owner, JsonElement fields, HashSet<string> filled)
    {
        var byKey = DocumentFormat.FieldsByKey(type);
        foreach (var property in fields.EnumerateObject())
        {
            var field = byKey[property.Name];
            var where = $"{type.Name}.{property.Name}";
            if (property.Value.ValueKind == JsonValueKind.Null || DocumentTypes.CollectionKind(field.FieldType) is not { } kind)
            {
                CheckUnowned(field.FieldType, property.Value, where);
                continue;
            }
            Assert.True(kind == typeof(List<>) || kind == typeof(Dictionary<,>), $"{where} is a {field.FieldType}: only lists and dictionaries are filled in place");
            Assert.True(field.GetValue(owner)?.GetType() == field.FieldType, $"{where}: a new {type.Name} holds no {field.FieldType} of its own to fill");
            filled.Add(where);
            var arguments = field.FieldType.GetGenericArguments();
            if (kind == typeof(List<>))
                foreach (var item in property.Value.EnumerateArray()) CheckUnowned(arguments[0], item, where + "[]");
            else
                foreach (var entry in property.Value.GetProperty("entries").EnumerateArray())
                {
                    CheckUnowned(arguments[0], entry[0], where + " key");
                    CheckUnowned(arguments[1], entry[1], where + " value");
                }
        }
    }

    /// <summary>A value no owner holds beforehand: it may not be, nor hold, a collection.</summary>
    private static void CheckUnowned(Type declared, JsonElement value, string where)
    {
        if (value.ValueKind == JsonValueKind.Null) return;
        var type = Nullable.GetUnderlyingType(declared) ?? declared;
        Assert.True(DocumentTypes.CollectionKind(type) is null, $"{where} is a {type} the reader would have to make");
        if (value.ValueKind == JsonValueKind.Object && value.TryGetProperty(DocumentFormat.TypeTag, out var tag))
        {
            CheckUnowned(DocumentTypes.Value(tag.GetString()!)!, value.GetProperty(DocumentFormat.TaggedValue), where);
            return;
        }
        if (type.IsArray && value.ValueKind == JsonValueKind.Array)
            foreach (var item in value.EnumerateArray()) CheckUnowned(type.GetElementType()!, item, where + "[]");
        else if (DocumentTypes.IsFieldStruct(type) && value.ValueKind == JsonValueKind.Object)
        {
            var byKey = DocumentFormat.FieldsByKey(type);
            foreach (var property in value.EnumerateObject()) CheckUnowned(byKey[property.Name].FieldType, property.Value, where + "." + property.Name);
        }
    }
}
