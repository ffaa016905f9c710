using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tarn;

/// <summary>The columns of a row type: its public fields, class-wide ones included, in declaration order.</summary>
internal static class RowFields
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Base-class fields come first; within a class, fields go in declaration order (<see cref="DeclarationOrder"/>),
    /// while the order reflection lists them in is not promised and changes with what was looked up before.
    /// Constants are no columns: they hold no storage a cell could fill.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept.Whole)]
    public static FieldInfo[] Of(Type rowType)
    {
        var chain = new Stack<Type>();
        for (var t = rowType; t is not null && t != typeof(object); t = t.BaseType) chain.Push(t);
        var fields = new List<FieldInfo>();
        foreach (var t in chain)
            fields.AddRange(t.GetFields(Declared).Where(f => !f.IsLiteral).OrderBy(DeclarationOrder.Key));
        return fields.ToArray();
    }
}
