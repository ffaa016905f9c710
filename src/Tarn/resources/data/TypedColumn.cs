namespace Tarn;

/// <summary>A column whose cells convert to <typeparamref name="TValue"/> and are stored without boxing.</summary>
internal sealed class TypedColumn<TValue> : DataColumn
{
    private readonly Func<string, TValue> _convert;
    private readonly Action<object, TValue> _set;

    public TypedColumn(string name, Func<string, TValue> convert, Action<object, TValue> set) : base(name)
    {
        _convert = convert;
        _set = set;
    }

    public override void Assign(object row, string cell) => _set(row, _convert(cell));
}
