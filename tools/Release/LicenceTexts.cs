using System.Reflection;

namespace Release;

/// <summary>The standard texts of the licences the shipped components use, by SPDX identifier, with their copyright line filled in.</summary>
internal static class LicenceTexts
{
    private const string CopyrightSlot = "{copyright}";

    /// <summary>The text of <paramref name="expression"/> (for a choice "A OR B", of the first one held here); null when none is held.</summary>
    public static (string Licence, string Text)? Standard(string expression, string copyright)
    {
        foreach (var choice in expression.Split(" OR ", StringSplitOptions.TrimEntries))
        {
            if (Template(choice) is not { } template) continue;
            var text = template.Contains(CopyrightSlot, StringComparison.Ordinal)
                ? template.Replace(CopyrightSlot, copyright, StringComparison.Ordinal)
                : $"{copyright}\n\n{template}";
            return (choice, text);
        }
        return null;
    }

    private static string? Template(string spdx)
    {
        // The identifier names a resource only when it is a plain word: "MIT AND (X)" holds no file name.
        if (spdx.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '.'))) return null;
        using var stream = typeof(LicenceTexts).Assembly.GetManifestResourceStream($"Licences/{spdx}.txt");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The identifiers held here, for the message when a package needs another.</summary>
    public static IEnumerable<string> Held =>
        typeof(LicenceTexts).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith("Licences/", StringComparison.Ordinal))
            .Select(n => Path.GetFileNameWithoutExtension(n["Licences/".Length..]));
}
