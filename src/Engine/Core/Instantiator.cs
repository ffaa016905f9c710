using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Deep copies of object trees. Component fields that point into the copied tree are remapped to the copy; other references are kept.</summary>
/// <remarks>Delegate fields and fields marked <see cref="NonCopiedAttribute"/> start at their defaults in the copy.
/// Arrays and lists are copied; values implementing <see cref="ICopyOnInstantiate"/> copy themselves.</remarks>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(SceneObject template, Transform? parent, bool worldPositionStays) =>
        Copy(template, parent, worldPositionStays, out _);

    public static SceneObject Copy(SceneObject template, Transform? parent, bool worldPositionStays, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template._destroyed) throw new ArgumentException($"Cannot copy the destroyed object '{template.name}'.", nameof(template));
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        using (World.BuildingTemplate())
        {
            copy = CloneTree(template, map);
        }
        foreach (var pair in map)
            if (pair.Key is Component source) CopyFields(source, (Component)pair.Value, map);
        if (worldPositionStays && parent is not null)
        {
            var worldPos = template.transform.position;
            var worldRot = template.transform.rotation;
            World.GoLive(copy, parent);
            copy.transform.position = worldPos;
            copy.transform.rotation = worldRot;
        }
        else
        {
            World.GoLive(copy, parent);
        }
        return copy;
    }

    private static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map)
    {
        var transform = (Transform)CreateInstance(source.transform.GetType());
        var copy = new SceneObject(source.name, transform) { tag = source.tag, layer = source.layer };
        if (!source.activeSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.transform] = transform;
        foreach (var c in source._components)
        {
            if (c is Transform || c._destroyed) continue;
            var clone = copy.AddComponent(c.GetType());
            clone.enabled = c.enabled;
            map[c] = clone;
        }
        foreach (var child in source.transform._children)
        {
            if (child.sceneObject._destroyed) continue;
            var childCopy = CloneTree(child.sceneObject, map);
            childCopy.transform._parent = transform;
            transform._children.Add(childCopy.transform);
        }
        return copy;
    }

    private static object CreateInstance(Type type) =>
        Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException($"Cannot create {type}.");

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, Remap(field.GetValue(source), map));
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonCopiedAttribute)) || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICopyOnInstantiate copyable:
                return copyable.CopyForInstance();
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)CreateInstance(value.GetType());
                var remapItems = !value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list) copy.Add(remapItems ? Remap(item, map) : item);
                return copy;
            }
            default:
                return value;
        }
    }
}
