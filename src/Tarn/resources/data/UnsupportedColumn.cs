using Engine;

namespace Tarn;

/// <summary>A field of a kind no cell converts to: it takes its cell, says so on every row and keeps its value.</summary>
internal sealed class UnsupportedColumn : DataColumn
{
    private readonly string _message;

    public UnsupportedColumn(string name, Type kind) : base(name) => _message = "[ERROR] can't parse the type:" + kind.FullName;

    public override void Assign(object row, string cell) => EngineLog.Error(_message);
}
