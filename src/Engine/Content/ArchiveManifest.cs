namespace Engine;

/// <summary>Every archive's direct dependencies; answers an archive's full dependency list, dependencies first.</summary>
public sealed class ArchiveManifest
{
    /// <summary>The name of the manifest object inside the manifest archive.</summary>
    public const string ObjectName = "AssetBundleManifest";

    private readonly SortedDictionary<string, string[]> _direct = new(StringComparer.Ordinal);

    /// <summary>Throws <see cref="ArgumentException"/> naming the cycle when the dependencies loop.</summary>
    public ArchiveManifest(IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> directDependencies)
    {
        ArgumentNullException.ThrowIfNull(directDependencies);
        foreach (var (archive, dependencies) in directDependencies)
        {
            ArgumentException.ThrowIfNullOrEmpty(archive);
            ArgumentNullException.ThrowIfNull(dependencies);
            foreach (var d in dependencies) ArgumentException.ThrowIfNullOrEmpty(d, nameof(directDependencies));
            if (!_direct.TryAdd(archive, dependencies.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray()))
                throw new ArgumentException($"Archive '{archive}' is listed twice.");
        }
        if (FindCycle() is { } cycle) throw new ArgumentException("The archive dependencies form a cycle: " + string.Join(" → ", cycle));
    }

    /// <summary>Every archive listed, in name order.</summary>
    public string[] GetAllArchives() => _direct.Keys.ToArray();

    /// <summary>The archives <paramref name="archive"/> names itself, in name order; empty when it is not listed.</summary>
    public string[] GetDirectDependencies(string archive) =>
        _direct.TryGetValue(archive, out var d) ? (string[])d.Clone() : [];

    /// <summary>Every archive <paramref name="archive"/> needs, directly or not, each once, each after its own dependencies.</summary>
    public string[] GetAllDependencies(string archive)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { archive };
        Visit(archive, seen, order);
        return order.ToArray();
    }

    private void Visit(string archive, HashSet<string> seen, List<string> order)
    {
        if (!_direct.TryGetValue(archive, out var deps)) return;
        foreach (var d in deps)
        {
            if (!seen.Add(d)) continue;
            Visit(d, seen, order);
            order.Add(d);
        }
    }

    private List<string>? FindCycle()
    {
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var archive in _direct.Keys)
            if (FindCycle(archive, done, path) is { } cycle) return cycle;
        return null;
    }

    private List<string>? FindCycle(string archive, HashSet<string> done, List<string> path)
    {
        if (done.Contains(archive)) return null;
        var at = path.IndexOf(archive);
        if (at >= 0) return [.. path.Skip(at), archive];
        path.Add(archive);
        if (_direct.TryGetValue(archive, out var deps))
            foreach (var d in deps)
                if (FindCycle(d, done, path) is { } cycle) return cycle;
        path.RemoveAt(path.Count - 1);
        done.Add(archive);
        return null;
    }
}
