using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>The members of a closed collection type (a list, a set, a dictionary, a queue, a stack) that copies and documents
/// reach by reflection. A native build keeps only the members of such a type that compiled code uses: one it lacks fails with an
/// error naming the collection type and the member, not a null dereference further on.</summary>
/// <remarks>Each member is looked up once per closed type and kept: the runtime may hand out a new member object for a later
/// lookup, and each new one makes its own invoker, so a lookup per read or copy would keep making code.</remarks>
internal static class CollectionMembers
{
    private const string Native = "a native build keeps only the members of a collection type that compiled code uses";

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> ItemMethods = new();
    private static readonly ConcurrentDictionary<Type, PropertyInfo> ComparerProperties = new();
    private static readonly ConcurrentDictionary<Type, ConstructorInfo> ComparerConstructors = new();

    /// <summary>How many members are kept, over all collection types.</summary>
    internal static int KeptCount => ItemMethods.Count + ComparerProperties.Count + ComparerConstructors.Count;

    /// <summary>The method <paramref name="name"/> (Add, Enqueue, Push) taking one item of the collection's first type argument.</summary>
    public static MethodInfo ItemMethod(Type type, string name) => ItemMethods.GetOrAdd((type, name), static key => FindItemMethod(key.Item1, key.Item2));

    public static object? Comparer(Type type, object collection) => ComparerProperties.GetOrAdd(type, FindComparer).GetValue(collection);

    /// <summary>The constructor taking the equality comparer of the collection's first type argument.</summary>
    public static ConstructorInfo ComparerConstructor(Type type) => ComparerConstructors.GetOrAdd(type, FindComparerConstructor);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Native)]
    private static MethodInfo FindItemMethod(Type type, string name) =>
        type.GetMethod(name, [type.GetGenericArguments()[0]]) ?? throw Missing(type, name);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Native)]
    private static PropertyInfo FindComparer(Type type) => type.GetProperty("Comparer") ?? throw Missing(type, "Comparer");

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Native)]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = Native)]
    private static ConstructorInfo FindComparerConstructor(Type type) =>
        type.GetConstructor([typeof(IEqualityComparer<>).MakeGenericType(type.GetGenericArguments()[0])]) ?? throw Missing(type, "constructor");

    private static NotSupportedException Missing(Type type, string member) =>
        new($"{type} has no {member} here: {Native}.");
}
