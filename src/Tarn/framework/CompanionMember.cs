using System.Diagnostics.CodeAnalysis;
using System.Reflection;

/// <summary>Finds the instance field or property through which a module names its companion module.</summary>
internal static class CompanionMember
{
    private const BindingFlags InstanceMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The declared type of the member called <paramref name="name"/> on <paramref name="owner"/>'s class, with a setter for it.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Tarn.Kept.Whole)]
    public static bool TryFind(object owner, string name, out Type declaredType, out Action<object?> assign)
    {
        // Walk up the hierarchy, since private members of base classes are not returned for the derived class.
        for (var type = owner.GetType(); type != null; type = type.BaseType)
        {
            if (type.GetField(name, InstanceMembers) is { } field)
            {
                declaredType = field.FieldType;
                assign = value => field.SetValue(owner, value);
                return true;
            }
            if (type.GetProperty(name, InstanceMembers) is { CanWrite: true } property)
            {
                declaredType = property.PropertyType;
                assign = value => property.SetValue(owner, value);
                return true;
            }
        }
        declaredType = typeof(void);
        assign = static _ => { };
        return false;
    }
}
