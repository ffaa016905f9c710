using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>The names and numbers that object document writers and readers agree on.</summary>
internal static class DocumentFormat
{
    public const int Version = 1;
    public const string TemplateKind = "template";
    public const string SceneKind = "scene";

    public const string Ref = "$ref";
    public const string Asset = "$asset";
    public const string TypeTag = "$type";
    public const string TaggedValue = "value";

    private static readonly ConcurrentDictionary<Type, (string Key, FieldInfo Field)[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> KeyCache = new();

    /// <summary>The document key of each copied field: its name, or "Class.name" when a base class already used that name.</summary>
    public static (string Key, FieldInfo Field)[] Fields(Type type) => FieldCache.GetOrAdd(type, KeyFields);

    /// <summary>The copied fields of <paramref name="type"/> by document key.</summary>
    public static Dictionary<string, FieldInfo> FieldsByKey(Type type) =>
        KeyCache.GetOrAdd(type, static t => Fields(t).ToDictionary(f => f.Key, f => f.Field, StringComparer.Ordinal));

    private static (string Key, FieldInfo Field)[] KeyFields(Type type)
    {
        var fields = CopiedFields.Of(type);
        var keyed = new (string, FieldInfo)[fields.Length];
        var used = new HashSet<string>(StringComparer.Ordinal);
        // Base class fields come last in the list but own the plain name, so a class added in between never renames them.
        for (var i = fields.Length - 1; i >= 0; i--)
        {
            var f = fields[i];
            var key = used.Add(f.Name) ? f.Name : f.DeclaringType!.Name + "." + f.Name;
            keyed[i] = (key, f);
        }
        return keyed;
    }

    /// <summary>The name a document gives a string comparer; null for one it cannot name.</summary>
    public static string? ComparerName(object? comparer)
    {
        if (comparer is null || ReferenceEquals(comparer, EqualityComparer<string>.Default)) return "";
        if (ReferenceEquals(comparer, StringComparer.Ordinal)) return "Ordinal";
        if (ReferenceEquals(comparer, StringComparer.OrdinalIgnoreCase)) return "OrdinalIgnoreCase";
        if (ReferenceEquals(comparer, StringComparer.InvariantCulture)) return "InvariantCulture";
        if (ReferenceEquals(comparer, StringComparer.InvariantCultureIgnoreCase)) return "InvariantCultureIgnoreCase";
        return null;
    }

    /// <summary>The string comparer of that document name, or null when the name is unknown.</summary>
    public static StringComparer? ComparerOf(string name) => name switch
    {
        "Ordinal" => StringComparer.Ordinal,
        "OrdinalIgnoreCase" => StringComparer.OrdinalIgnoreCase,
        "InvariantCulture" => StringComparer.InvariantCulture,
        "InvariantCultureIgnoreCase" => StringComparer.InvariantCultureIgnoreCase,
        _ => null,
    };
}
