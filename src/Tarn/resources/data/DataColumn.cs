namespace Tarn;

/// <summary>One column of a row type: a public field and the conversion of its cells.</summary>
internal abstract class DataColumn
{
    protected DataColumn(string name) => Name = name;

    /// <summary>The field's name, as error messages give it.</summary>
    public string Name { get; }

    /// <summary>Converts the cell into the row's field; throws when the cell does not convert, leaving the field as it was.</summary>
    public abstract void Assign(object row, string cell);
}
