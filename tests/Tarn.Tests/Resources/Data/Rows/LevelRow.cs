namespace Tarn.Tests.Resources.Data.Rows;

/// <summary>A small row: id, name and hit points.</summary>
public sealed class LevelRow
{
    public int id;
    public string name = "";
    public int mHP = -1;
}
