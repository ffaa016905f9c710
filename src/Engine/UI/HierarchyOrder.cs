namespace Engine;

/// <summary>Compares transforms by their place in a depth-first walk of the hierarchy (scene roots in order, then children in sibling order).</summary>
internal static class HierarchyOrder
{
    [ThreadStatic] private static List<int>? _pathA;
    [ThreadStatic] private static List<int>? _pathB;

    public static int Compare(Transform a, Transform b)
    {
        if (ReferenceEquals(a, b)) return 0;
        var pa = Path(a, _pathA ??= new List<int>());
        var pb = Path(b, _pathB ??= new List<int>());
        var n = Math.Min(pa.Count, pb.Count);
        for (var i = 0; i < n; i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    private static List<int> Path(Transform t, List<int> path)
    {
        path.Clear();
        for (var x = t; x is not null; x = x.parent) path.Add(x.GetSiblingIndex());
        path.Reverse();
        return path;
    }
}
