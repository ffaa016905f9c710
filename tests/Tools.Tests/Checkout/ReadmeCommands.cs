namespace Tools.Tests.Checkout;

/// <summary>The shell commands of a README section: the lines of the first <c>sh</c> block under its heading, as a reader would paste them.</summary>
internal static class ReadmeCommands
{
    /// <summary>The non-empty lines of the first <c>```sh</c> block after the heading <paramref name="heading"/>; throws when there is none.</summary>
    public static IReadOnlyList<string> Of(string readme, string heading)
    {
        var lines = readme.ReplaceLineEndings("\n").Split('\n');
        var at = Array.FindIndex(lines, l => l.TrimEnd() == heading);
        if (at < 0) throw new InvalidOperationException($"the README has no heading '{heading}'");
        var open = Array.FindIndex(lines, at + 1, l => l.StartsWith("```", StringComparison.Ordinal));
        if (open < 0 || lines[open].Trim() != "```sh") throw new InvalidOperationException($"the first block under '{heading}' is not a sh block");
        var close = Array.FindIndex(lines, open + 1, l => l.StartsWith("```", StringComparison.Ordinal));
        if (close < 0) throw new InvalidOperationException($"the sh block under '{heading}' is not closed");
        return lines[(open + 1)..close].Where(l => l.Trim().Length > 0).ToArray();
    }
}
