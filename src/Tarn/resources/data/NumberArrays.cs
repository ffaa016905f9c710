namespace Tarn;

/// <summary>The number-array helpers of the table parsers: "{1,2,3}" or "1,2,3" into numbers; a part that is no number throws.</summary>
internal static class NumberArrays
{
    public static TElement[]? Parse<TElement>(string? str, char[] separators, SpanParse<TElement> element)
    {
        if (str is null || str.Length < 3) return null;
        var parts = str.Replace("{", "").Replace("}", "").Split(separators);
        var result = new TElement[parts.Length];
        for (var i = 0; i < parts.Length; i++) result[i] = element(parts[i]);
        return result;
    }
}
