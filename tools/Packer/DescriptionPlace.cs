using System.Text.Json;

namespace Packer;

/// <summary>The file being read and the errors found so far.</summary>
internal sealed record DescriptionPlace(string label, List<string> errors)
{
    /// <summary>Where the archive at <paramref name="index"/> stands in the description.</summary>
    public static string OfArchive(int index) => $"archives[{index}]";

    public static string OfObject(int archive, int index) => $"{OfArchive(archive)}.objects[{index}]";

    public static string OfLooseFile(int index) => $"files[{index}]";

    public void Error(string where, string what) => errors.Add(where.Length == 0 ? $"{label}: {what}" : $"{label}: {where}: {what}");

    /// <summary>True when <paramref name="e"/> is an object with none but the <paramref name="known"/> properties; unknown ones are reported (a misspelt key would otherwise be dropped silently).</summary>
    public bool IsObject(JsonElement e, string where, string[] known)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            Error(where, "is not an object");
            return false;
        }
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) Error(where, $"unknown property '{p.Name}' (known: {string.Join(", ", known)})");
        return true;
    }

    public string? RequiredText(JsonElement e, string where, string key)
    {
        if (e.TryGetProperty(key, out _)) return OptionalText(e, where, key);
        Error(where, $"'{key}' is missing");
        return null;
    }

    public string? OptionalText(JsonElement e, string where, string key)
    {
        if (!e.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } text) return text;
        Error(where + "." + key, "is not a non-empty text");
        return null;
    }
}
