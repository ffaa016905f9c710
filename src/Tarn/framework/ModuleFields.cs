using System.Diagnostics.CodeAnalysis;
using System.Reflection;

/// <summary>Creates the control modules that a holder class names in its public class-wide fields.</summary>
internal static class ModuleFields
{
    /// <summary>Fills every empty public static field whose type is a <see cref="Control"/>, in declaration order.</summary>
    public static void CreateMissingControls(Type holder)
    {
        foreach (var field in ControlFields(holder))
        {
            if (field.GetValue(null) == null) field.SetValue(null, ModuleFactory.Create(field.FieldType));
        }
    }

    /// <summary>Empties every such field again; tests only.</summary>
    public static void ClearControls(Type holder)
    {
        foreach (var field in ControlFields(holder)) field.SetValue(null, null);
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = Tarn.Kept.Whole)]
    private static IEnumerable<FieldInfo> ControlFields(Type holder) =>
        holder.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => typeof(Control).IsAssignableFrom(f.FieldType) && !f.IsInitOnly && !f.IsLiteral)
            // Reflection does not promise declaration order; metadata tokens follow it.
            .OrderBy(Tarn.DeclarationOrder.Key);
}
