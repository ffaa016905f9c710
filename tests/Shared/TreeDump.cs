/*
 * Turns object trees into text that a test can compare, in two passes over the same roots. The
 * first pass gives objects and components their paths in one shared dictionary; the second writes
 * them out depth first and looks the paths up there. Naming has to finish first, because a field
 * in one tree may point to an object in a later one. Field values are turned into text by kind,
 * going down into collections and data objects.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;

namespace TestSupport;

/// <summary>Text of object trees: every object's name, flags, layer and tag, its components and their copied fields, with references inside the trees written as paths.</summary>
/// <remarks>Two trees with the same text have the same shape and values whatever their instances; data objects are written out in full.</remarks>
internal sealed class TreeDump
{
    /// <summary>
    /// Keyed by instance and not by Equals, so two objects that compare equal still keep separate
    /// paths.
    /// </summary>
    private readonly Dictionary<object, string> _inside = new(ReferenceEqualityComparer.Instance);
    private readonly StringBuilder _text = new();

    private TreeDump()
    {
    }

    public static string Of(IReadOnlyList<SceneObject> roots)
    {
        var dump = new TreeDump();
        // Paths start with the root's index, so roots of the same name stay apart: a second root
        // Door with a child Knob gives #1:Door/Knob, and the child's first component adds
        // [0:TypeName] to that.
        for (var i = 0; i < roots.Count; i++) dump.Name(roots[i], $"#{i}:{roots[i].name}");
        foreach (var root in roots) dump.Object(root, 0);
        return dump._text.ToString();
    }

    private void Name(SceneObject obj, string path)
    {
        _inside[obj] = path;
        var components = Components(obj);
        for (var i = 0; i < components.Count; i++) _inside[components[i]] = $"{path}[{i}:{components[i].GetType().Name}]";
        for (var i = 0; i < obj.transform.childCount; i++)
        {
            var child = obj.transform.GetChild(i).sceneObject;
            Name(child, $"{path}/{child.name}");
        }
    }

    private void Object(SceneObject obj, int depth)
    {
        var indent = new string(' ', depth * 2);
        _text.Append(CultureInfo.InvariantCulture, $"{indent}{_inside[obj]} active={obj.activeSelf} tag={obj.tag} layer={obj.layer}\n");
        foreach (var c in Components(obj))
        {
            _text.Append(CultureInfo.InvariantCulture, $"{indent}  {c.GetType().FullName} enabled={c.enabled}\n");
            // Fields declared by Component itself are left out. The declaring type's name tells
            // apart private fields of the same name in a base and a derived class.
            foreach (var field in Fields(c.GetType(), typeof(Component)))
                _text.Append(CultureInfo.InvariantCulture, $"{indent}    {field.DeclaringType!.Name}.{field.Name} = {Value(field.GetValue(c), new HashSet<object>(ReferenceEqualityComparer.Instance))}\n");
        }
        for (var i = 0; i < obj.transform.childCount; i++) Object(obj.transform.GetChild(i).sceneObject, depth + 1);
    }

    private string Value(object? value, HashSet<object> open)
    {
        switch (value)
        {
            case null:
                return "null";
            // Engine objects are matched first: one inside the trees is written as its path and
            // not expanded, so equal trees made of different instances give equal text.
            case SceneObject or Component when _inside.TryGetValue(value, out var path):
                return "-> " + path;
            case SceneObject or Component:
                return $"outside {value.GetType().Name} '{value}' {Identity(value)}";
            // Strings have to be caught before the IEnumerable case, which would split them into
            // characters.
            case string s:
                return '"' + s + '"';
            case float f:
                return f.ToString("R", CultureInfo.InvariantCulture);
            // Other formattable structs, such as DateTime, fail this guard and are written field
            // by field below.
            case IFormattable or bool or char when value.GetType().IsPrimitive || value is Enum or decimal:
                return Convert.ToString(value, CultureInfo.InvariantCulture)!;
            case IDictionary dictionary:
            {
                var entries = new List<string>();
                foreach (DictionaryEntry e in dictionary) entries.Add(Value(e.Key, open) + ": " + Value(e.Value, open));
                return "{" + string.Join(", ", entries) + "}";
            }
            case IEnumerable items:
                return value.GetType().Name + "[" + string.Join(", ", items.Cast<object?>().Select(i => Value(i, open))) + "]";
        }
        var type = value.GetType();
        if (BuiltInResources.PathOf(value) is { } assetPath) return $"asset {type.Name} '{assetPath}'";
        if (!type.IsValueType && !open.Add(value)) return "(cycle)";
        var fields = Fields(type, typeof(object)).Select(f => f.Name + "=" + Value(f.GetValue(value), open));
        if (!type.IsValueType) open.Remove(value);
        return type.Name + "(" + string.Join(", ", fields) + ")";
    }

    /// <summary>
    /// Without a resource path the runtime hash stands for the instance. It means nothing in
    /// another process, so such dumps compare within one run.
    /// </summary>
    private static string Identity(object value) => BuiltInResources.PathOf(value) is { } path ? $"'{path}'" : "#" + RuntimeHelpers.GetHashCode(value);

    private static List<Component> Components(SceneObject obj)
    {
        var list = new List<Component>();
        obj.GetComponents(list);
        return list;
    }

    /// <summary>Every instance field up to <paramref name="stop"/>, except delegates and fields marked [NonCopied]: what a copy receives.</summary>
    private static IEnumerable<FieldInfo> Fields(Type type, Type stop)
    {
        for (var k = type; k is not null && k != stop && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(NonCopiedAttribute)) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    yield return f;
    }
}
