using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Engine;

/// <summary>The instance fields a copy carries over: every field up to <see cref="Component"/> (or object), less delegates and [NonCopied] ones.</summary>
/// <remarks>Instantiation and object documents share this list, so a document stores exactly what a copy would receive.</remarks>
internal static class CopiedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>The fields of <paramref name="type"/>, most derived class first, each class in declaration order.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Kept.Whole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept.Whole)]
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonCopiedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
