namespace Networks;

/// <summary>The body hash and a type-name utility.</summary>
public static class CommonMethod
{
    /// <summary>h = b XOR (h shifted left by 7) over the first <paramref name="len"/> bytes, from h = 0, with 64-bit wrap-around.</summary>
    public static long Hash(byte[] bytes, int len) => Hash(bytes.AsSpan(0, len));

    public static long Hash(ReadOnlySpan<byte> bytes)
    {
        long h = 0;
        foreach (var b in bytes) h = b ^ (h << 7);
        return h;
    }

    /// <summary>Shortens a qualified type name: drops the parts (split at ",") that name a code unit, a Version or a Culture, keeps of a
    /// PublicKeyToken part only the text from its first "]" on, and joins the rest without separators.</summary>
    public static string HandleTypeFullName(string name)
    {
        var coreLibrary = typeof(object).Assembly.GetName().Name ?? "System.Private.CoreLib";
        var parts = name.Split(',');
        var result = new System.Text.StringBuilder(name.Length);
        foreach (var part in parts)
        {
            if (part.Contains("Assembly", StringComparison.Ordinal) || part.Contains(coreLibrary, StringComparison.Ordinal) ||
                part.Contains("mscorlib", StringComparison.Ordinal) || part.Contains("Version", StringComparison.Ordinal) ||
                part.Contains("Culture", StringComparison.Ordinal))
                continue;
            if (part.Contains("PublicKeyToken", StringComparison.Ordinal))
            {
                var at = part.IndexOf(']');
                if (at >= 0) result.Append(part, at, part.Length - at);
                continue;
            }
            result.Append(part);
        }
        return result.ToString();
    }
}
