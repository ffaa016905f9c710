using System.Diagnostics;

namespace Engine;

/// <summary>
/// A copy of several template trees with one map, as <see cref="Instantiator.CopyAll"/> makes, built a piece at a time so the work can
/// be spread over frames. The copies stay templates, outside every scene, until <see cref="GoLive"/> makes them roots of the scene being built.
/// </summary>
internal sealed class StagedCopy : IScenePreparation
{
    private readonly IReadOnlyList<SceneObject> _templates;
    private readonly SceneObject[] _copies;
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);
    private readonly List<KeyValuePair<Component, Component>> _components = new();
    private int _cloned;
    private int _filled;

    public StagedCopy(IReadOnlyList<SceneObject> templates)
    {
        _templates = templates;
        _copies = new SceneObject[templates.Count];
    }

    /// <summary>True once every tree is cloned and every field filled.</summary>
    public bool isDone => _cloned == _copies.Length && _filled == _components.Count;

    /// <summary>True once <see cref="GoLive"/> or <see cref="Discard"/> has taken the copies.</summary>
    public bool isTaken { get; private set; }

    /// <summary>Works until done or until <paramref name="budgetTicks"/> of <see cref="Stopwatch"/> time have passed, one tree or a few
    /// components at a time; answers whether it is done.</summary>
    public bool Advance(long budgetTicks)
    {
        var start = Stopwatch.GetTimestamp();
        while (!isDone)
        {
            if (_cloned < _copies.Length) CloneNext();
            else FillSome(64);
            if (Stopwatch.GetTimestamp() - start >= budgetTicks) break;
        }
        return isDone;
    }

    /// <summary>Finishes the copy if needed and makes each tree a root of the scene being built (the active one outside a load), in order.</summary>
    public SceneObject[] GoLive()
    {
        if (isTaken) throw new InvalidOperationException("The staged copy was already taken.");
        Advance(long.MaxValue);
        isTaken = true;
        foreach (var copy in _copies) World.GoLive(copy, null);
        return _copies;
    }

    /// <summary>Destroys what was copied so far; the copy can no longer go live.</summary>
    public void Discard()
    {
        if (isTaken) return;
        isTaken = true;
        for (var i = 0; i < _cloned; i++) SceneObject.DestroyImmediate(_copies[i]);
    }

    private void CloneNext()
    {
        var template = _templates[_cloned];
        if (template._destroyed) throw new InvalidOperationException($"Cannot copy the destroyed object '{template.name}'.");
        using (World.BuildingTemplate())
        {
            _copies[_cloned] = Instantiator.CloneTree(template, _map);
        }
        _cloned++;
        CollectComponents(template);
    }

    // The pairs whose fields are still to be copied, in the order the clone met them (transforms included, as CopyAll does).
    private void CollectComponents(SceneObject source)
    {
        foreach (var c in source._components)
            if (_map.TryGetValue(c, out var copy)) _components.Add(new KeyValuePair<Component, Component>(c, (Component)copy));
        foreach (var child in source.transform._children)
            if (!child.sceneObject._destroyed) CollectComponents(child.sceneObject);
    }

    private void FillSome(int count)
    {
        var end = Math.Min(_components.Count, _filled + count);
        for (; _filled < end; _filled++)
        {
            var (source, target) = _components[_filled];
            Instantiator.CopyFields(source, target, _map);
        }
    }
}
