namespace Tarn;

/// <summary>One path-list entry: a logical asset path, the archive holding it and the asset's name inside.</summary>
public sealed class ResourcePath
{
    public static readonly char[] sp = [' '];

    public string path = "";
    public string assetbunleName = "";
    public string assetName = "";

    /// <summary>Parses "path archive asset"; none for empty text, and none with an error for fewer than three fields.</summary>
    public static ResourcePath? Parse(string? str)
    {
        if (string.IsNullOrEmpty(str)) return null;
        var fields = str.Split(sp, StringSplitOptions.RemoveEmptyEntries);
        if (fields.Length < 3)
        {
            Log.Error("can't parse ResourcePath:" + str);
            return null;
        }
        return new ResourcePath { path = fields[0], assetbunleName = fields[1], assetName = fields[2] };
    }

    public override string ToString() => path + " " + assetbunleName + " " + assetName;
}
