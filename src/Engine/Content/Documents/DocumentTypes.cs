using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>The allow-list of object documents: the only types a document may name, and the field types it may store.</summary>
/// <remarks>Names are looked up in tables built from the engine and the loaded assemblies that reference it; nothing here loads an
/// assembly or asks the runtime to find a type by name, so a name in a file can never bring a type into play.</remarks>
internal static class DocumentTypes
{
    /// <summary>Stored as JSON numbers, strings or short number arrays.</summary>
    private static readonly Type[] Scalars =
    [
        typeof(bool), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong),
        typeof(float), typeof(double), typeof(decimal), typeof(char), typeof(string),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color),
    ];

    /// <summary>Engine classes stored by their fields in the document's data table.</summary>
    private static readonly Type[] DataClasses =
    [
        typeof(Material), typeof(Sprite), typeof(Font), typeof(ButtonClickedEvent),
        typeof(AnimationGraph), typeof(AnimationState), typeof(AnimationTransition), typeof(AnimationClip), typeof(TransformCurve), typeof(AnimationEvent),
    ];

    /// <summary>Classes that are only ever stored as a reference by logical path.</summary>
    private static readonly Type[] PathOnlyClasses = [typeof(AudioClip), typeof(Texture)];

    private static readonly Type[] Collections = [typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>)];

    private static readonly ConcurrentDictionary<Type, string?> Refusals = new();
    private static volatile Tables? _tables;

    static DocumentTypes() => AppDomain.CurrentDomain.AssemblyLoad += (_, _) => _tables = null;

    /// <summary>The name a document gives a type.</summary>
    public static string NameOf(Type type) => type.FullName ?? type.Name;

    /// <summary>The component (or transform) class of that name in a loaded assembly that uses the engine, or null.</summary>
    public static Type? Component(string name) => GetTables().Components.GetValueOrDefault(name);

    /// <summary>The value type, enum or engine data class of that name, or null.</summary>
    public static Type? Value(string name) => GetTables().Values.GetValueOrDefault(name);

    public static bool IsScalar(Type type) => Array.IndexOf(Scalars, type) >= 0;

    public static bool IsDataClass(Type type) => Array.IndexOf(DataClasses, type) >= 0;

    public static bool IsPathOnly(Type type) => Array.IndexOf(PathOnlyClasses, type) >= 0;

    /// <summary>A public struct of the engine or of a game assembly, stored by its fields.</summary>
    public static bool IsFieldStruct(Type type) =>
        type.IsValueType && type.IsVisible && !type.IsEnum && !type.IsPrimitive && !IsScalar(type) && !type.IsGenericType && !type.IsByRefLike && UsesEngine(type.Assembly);

    /// <summary>The generic collection kind (List, Dictionary, ...) of <paramref name="type"/>, or null.</summary>
    public static Type? CollectionKind(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        return Array.IndexOf(Collections, definition) >= 0 ? definition : null;
    }

    /// <summary>Null when a field declared as <paramref name="type"/> can be stored; otherwise why not.</summary>
    /// <remarks>Fields declared as object, an interface or an abstract class are allowed here; the writer checks their values.</remarks>
    public static string? WhyNotStorable(Type type) => Refusals.GetOrAdd(type, static t => Check(t, 0));

    private static string? Check(Type type, int depth)
    {
        if (depth > 16) return $"{NameOf(type)} nests too deeply";
        if (type.IsPointer || type.IsByRef || type.IsByRefLike || type == typeof(IntPtr) || type == typeof(UIntPtr))
            return $"{NameOf(type)} is a pointer-like type";
        if (Nullable.GetUnderlyingType(type) is { } inner) return Check(inner, depth + 1);
        if (type.IsEnum || IsScalar(type) || IsDataClass(type) || IsPathOnly(type)) return null;
        if (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return null;
        if (type == typeof(object) || type.IsInterface || type.IsAbstract && !type.IsSealed) return null;
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? Check(type.GetElementType()!, depth + 1) : $"{NameOf(type)} is a multi-dimensional array";
        if (CollectionKind(type) is not null)
        {
            foreach (var argument in type.GetGenericArguments())
                if (Check(argument, depth + 1) is { } why) return why;
            return null;
        }
        if (IsFieldStruct(type))
        {
            foreach (var field in CopiedFields.Of(type))
                if (Check(field.FieldType, depth + 1) is { } why) return $"{NameOf(type)}.{field.Name}: {why}";
            return null;
        }
        return $"{NameOf(type)} is not a type object documents store";
    }

    private static Tables GetTables() => _tables ??= Tables.Build();

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Kept.Whole)]
    private static bool UsesEngine(Assembly assembly)
    {
        var engine = typeof(SceneObject).Assembly;
        if (assembly == engine) return true;
        var engineName = engine.GetName().Name;
        AssemblyName[] references;
        try
        {
            references = assembly.GetReferencedAssemblies();
        }
        catch (PlatformNotSupportedException)
        {
            // A native build lists no references: there an assembly uses the engine when one of its classes derives from an engine class.
            return Tables.TypesOf(assembly).Any(type => DerivesFrom(type, engine));
        }
        foreach (var reference in references)
            if (reference.Name == engineName) return true;
        return false;
    }

    private static bool DerivesFrom(Type type, Assembly engine)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
            if (t.Assembly == engine) return true;
        return false;
    }

    private sealed class Tables
    {
        public Dictionary<string, Type> Components { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Type> Values { get; } = new(StringComparer.Ordinal);

        public static Tables Build()
        {
            var tables = new Tables();
            foreach (var type in Scalars) tables.Values[NameOf(type)] = type;
            foreach (var type in DataClasses) tables.Values[NameOf(type)] = type;
            var ambiguous = new HashSet<string>(StringComparer.Ordinal);
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (assembly.IsDynamic || !UsesEngine(assembly)) continue;
                foreach (var type in TypesOf(assembly))
                {
                    if (type.ContainsGenericParameters) continue;
                    if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract) Add(tables.Components, type, ambiguous);
                    else if (type.IsEnum || IsFieldStruct(type)) Add(tables.Values, type, ambiguous);
                }
            }
            // A name two assemblies share could mean either: it names neither.
            foreach (var name in ambiguous)
            {
                tables.Components.Remove(name);
                tables.Values.Remove(name);
            }
            return tables;
        }

        private static void Add(Dictionary<string, Type> table, Type type, HashSet<string> ambiguous)
        {
            var name = NameOf(type);
            if (!table.TryAdd(name, type) && table[name] != type) ambiguous.Add(name);
        }

        [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = Kept.Whole)]
        public static IEnumerable<Type> TypesOf(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                return e.Types.OfType<Type>();
            }
        }
    }
}
