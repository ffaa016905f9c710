using System.Collections.Concurrent;

namespace Tarn;

/// <summary>The column list of each row type, built on the type's first row and kept, so later rows do not reflect again.</summary>
internal sealed class ColumnCatalog
{
    private readonly ConcurrentDictionary<Type, DataColumn[]> _byType = new();
    private readonly ColumnFactory _factory;

    public ColumnCatalog(bool withRects, Func<string, List<string>> scanGroups) => _factory = new ColumnFactory(withRects, scanGroups);

    public DataColumn[] Of(Type rowType)
    {
        if (_byType.TryGetValue(rowType, out var columns)) return columns;
        return _byType.GetOrAdd(rowType, RowFields.Of(rowType).Select(_factory.Create).ToArray());
    }
}
