using System.Linq.Expressions;
using System.Reflection;

namespace Tarn;

/// <summary>Compiled stores into a public field, so a table of many rows pays for reflection once per column, not once per cell.</summary>
internal static class FieldSetter
{
    public static Action<object, TValue> For<TValue>(FieldInfo field)
    {
        // Read-only fields cannot be the target of a compiled store; reflection still writes instance ones, and
        // refuses class-wide ones, which the row parser then logs as that cell's failure.
        if (field.IsInitOnly) return (row, value) => field.SetValue(field.IsStatic ? null : row, value);
        var row = Expression.Parameter(typeof(object), "row");
        var value = Expression.Parameter(typeof(TValue), "value");
        var target = field.IsStatic ? Expression.Field(null, field) : Expression.Field(Expression.Convert(row, field.DeclaringType!), field);
        return Expression.Lambda<Action<object, TValue>>(Expression.Assign(target, value), row, value).Compile();
    }
}
