using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>The members of a closed collection type (a list, a set, a dictionary, a queue, a stack) that copies and documents
/// reach by reflection. A native build keeps only the members of such a type that compiled code uses: one it lacks fails with an
/// error naming the collection type and the member, not a null dereference further on.</summary>
internal static class CollectionMembers
{
    private const string Native = "a native build keeps only the members of a collection type that compiled code uses";

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Native)]
    public static MethodInfo Method(Type type, string name, Type[]? parameters = null) =>
        (parameters is null ? type.GetMethod(name) : type.GetMethod(name, parameters)) ?? throw Missing(type, name);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Native)]
    public static object? Comparer(Type type, object collection) =>
        (type.GetProperty("Comparer") ?? throw Missing(type, "Comparer")).GetValue(collection);

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Native)]
    public static ConstructorInfo Constructor(Type type, Type[] parameters) =>
        type.GetConstructor(parameters) ?? throw Missing(type, "constructor");

    private static NotSupportedException Missing(Type type, string member) =>
        new($"{type} has no {member} here: {Native}.");
}
