/*
 * Copies trees of scene objects in three steps whose order matters. CloneTree first builds the
 * objects, components and parent links while World is in template mode, noting each source and its
 * copy in a map. CopyFields then fills the component fields, with Remap swapping references
 * through that map and CopyCollection rebuilding collections. Only then does World.GoLive receive
 * the copies, so they go live with their fields set.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Deep copies of object trees. Component fields that point into the copied tree are remapped to the copy; other references are kept.</summary>
/// <remarks>Delegate fields and fields marked <see cref="NonCopiedAttribute"/> start at their defaults in the copy.
/// Arrays, lists, dictionaries, hash sets, queues and stacks are copied with their items remapped; values implementing <see cref="ICopyOnInstantiate"/> copy themselves.
/// Any other collection would be shared with the template and is refused with an error naming the field.</remarks>
internal static class Instantiator
{
    public static SceneObject Copy(SceneObject template, Transform? parent, bool worldPositionStays) =>
        Copy(template, parent, worldPositionStays, out _);

    public static SceneObject Copy(SceneObject template, Transform? parent, bool worldPositionStays, out Dictionary<object, object> map)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template._destroyed) throw new ArgumentException($"Cannot copy the destroyed object '{template.name}'.", nameof(template));
        // Keys are compared by reference, so a component class that overrides Equals cannot make
        // two sources share one entry.
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject copy;
        using (World.BuildingTemplate())
        {
            copy = CloneTree(template, map);
        }
        // Fields wait until the whole tree is cloned, because one may point at a component cloned
        // later. Transforms are in the map too, so their fields are copied here as well. Remap
        // only reads the map; adding to it would break this enumeration.
        foreach (var pair in map)
            if (pair.Key is Component source) CopyFields(source, (Component)pair.Value, map);
        // Without a parent the flag changes nothing. With one, the template's world position and
        // rotation are written back after GoLive has been given the parent.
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

    /// <summary>Copies several trees with one map, so references from one to another point to the copies; each copy becomes a root of the scene being built, in order.</summary>
    public static SceneObject[] CopyAll(IReadOnlyList<SceneObject> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new SceneObject[templates.Count];
        using (World.BuildingTemplate())
        {
            for (var i = 0; i < templates.Count; i++)
            {
                if (templates[i]._destroyed) throw new ArgumentException($"Cannot copy the destroyed object '{templates[i].name}'.", nameof(templates));
                copies[i] = CloneTree(templates[i], map);
            }
        }
        foreach (var pair in map)
            if (pair.Key is Component source) CopyFields(source, (Component)pair.Value, map);
        // Each tree has its fields by now, so references between trees already lead to copies when
        // the first one goes live.
        foreach (var copy in copies) World.GoLive(copy, null);
        return copies;
    }

    internal static SceneObject CloneTree(SceneObject source, Dictionary<object, object> map)
    {
        var transform = (Transform)CreateInstance(source.transform.GetType());
        var copy = new SceneObject(source.name, transform) { tag = source.tag, layer = source.layer };
        if (!source.activeSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.transform] = transform;
        foreach (var c in source._components)
        {
            // The transform was made above. A destroyed component gets no map entry, so a field
            // pointing at it keeps the original reference.
            if (c is Transform || c._destroyed) continue;
            var clone = copy.AddComponent(c.GetType());
            // CopiedFields stops before Component's own fields, so the enabled flag has to be
            // carried over here.
            clone.enabled = c.enabled;
            map[c] = clone;
        }
        foreach (var child in source.transform._children)
        {
            if (child.sceneObject._destroyed) continue;
            var childCopy = CloneTree(child.sceneObject, map);
            // Both directions of the link are written straight to the fields, and appending in
            // source order keeps the order of the children.
            childCopy.transform._parent = transform;
            transform._children.Add(childCopy.transform);
        }
        return copy;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = Kept.Whole)]
    private static object CreateInstance(Type type) =>
        Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException($"Cannot create {type}.");

    internal static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var field in CopiedFields.Of(source.GetType()))
        {
            try
            {
                // Source and target are of the same class, so one field list serves both. Private
                // fields and those of base classes below Component are included.
                field.SetValue(target, Remap(field.GetValue(source), map));
            }
            catch (NotSupportedException e)
            {
                throw new InvalidOperationException($"{source.GetType().Name}.{field.Name} on '{source.name}' cannot be copied: {e.Message} Mark the field [NonCopied] or use a collection the engine copies.", e);
            }
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            // This case comes first so that a component which is also enumerable or copyable is
            // remapped, not duplicated. One outside the copied tree has no entry and stays as it
            // is.
            case SceneObject or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case ICopyOnInstantiate copyable:
                return copyable.CopyForInstance();
            // A string is enumerable but not a generic type, so without this case it would be
            // refused below.
            case string:
                return value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                // Clone has already copied value-type elements. Others are remapped one by one:
                // [child, outsider, null] becomes [copy of child, outsider, null].
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IEnumerable when value.GetType().IsGenericType:
                return CopyCollection(value, map);
            case IEnumerable:
                throw new NotSupportedException($"a {value.GetType().Name} would be shared between the template and its copies.");
            // Plain values are stored as they are, and any other class instance stays shared with
            // the template; the fields inside are not looked into.
            default:
                return value;
        }
    }

    /// <summary>A new collection of the same kind and comparer with remapped items; sharing one would let a copy change its template.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = Kept.Collections)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = Kept.Collections)]
    private static object CopyCollection(object value, Dictionary<object, object> map)
    {
        // The result is not entered in the map, so a list held by two fields becomes two separate
        // lists in the copy.
        var type = value.GetType();
        var kind = type.GetGenericTypeDefinition();
        if (kind == typeof(List<>))
        {
            var copy = (IList)CreateInstance(type);
            foreach (var item in (IList)value) copy.Add(Remap(item, map));
            return copy;
        }
        if (kind == typeof(Dictionary<,>))
        {
            // Passing on the comparer keeps lookups alike, for example with string keys that
            // ignore case. Keys are remapped as well as values.
            var copy = (IDictionary)CollectionMembers.ComparerConstructor(type).Invoke([CollectionMembers.Comparer(type, value)]);
            foreach (DictionaryEntry entry in (IDictionary)value) copy.Add(Remap(entry.Key, map)!, Remap(entry.Value, map));
            return copy;
        }
        if (kind == typeof(HashSet<>))
        {
            var copy = CollectionMembers.ComparerConstructor(type).Invoke([CollectionMembers.Comparer(type, value)]);
            var add = CollectionMembers.ItemMethod(type, "Add");
            foreach (var item in (IEnumerable)value) add.Invoke(copy, [Remap(item, map)]);
            return copy;
        }
        if (kind == typeof(Queue<>))
        {
            var copy = CreateInstance(type);
            var enqueue = CollectionMembers.ItemMethod(type, "Enqueue");
            // A queue lists its oldest item first, so enqueueing in that order keeps it.
            foreach (var item in (IEnumerable)value) enqueue.Invoke(copy, [Remap(item, map)]);
            return copy;
        }
        if (kind == typeof(Stack<>))
        {
            // After pushes of 1, 2, 3 a stack lists 3, 2, 1; reversed, the items are pushed as 1,
            // 2, 3 and 3 is on top again.
            var copy = CreateInstance(type);
            var push = CollectionMembers.ItemMethod(type, "Push");
            // A stack lists its top first: pushing in reverse keeps the order.
            foreach (var item in ((IEnumerable)value).Cast<object?>().Reverse()) push.Invoke(copy, [Remap(item, map)]);
            return copy;
        }
        // Other generic enumerables, such as a SortedDictionary, end here, and CopyFields rethrows
        // the error with the field's name.
        throw new NotSupportedException($"a {type.Name} would be shared between the template and its copies.");
    }
}
