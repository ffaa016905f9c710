using System.Globalization;

namespace TestSupport;

/// <summary>
/// One attack on the engine or the framework run by the child runner in a process of its own: how much its resident memory
/// grew over what it held just before (the peak working set, reset at the start), and the message the attack ended with.
/// </summary>
internal sealed record AttackRun(int Code, long Before, long Peak, string Message, string Output)
{
    /// <summary>How far the peak rose above the memory held when the attack began.</summary>
    public long Growth => Peak - Before;

    /// <summary>Runs the attack; <paramref name="environment"/> adds to the child's environment (a GC heap limit, say).</summary>
    public static AttackRun Start(string what, string target, IReadOnlyDictionary<string, string>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "ChildRunner.dll");
        var (code, output) = ChildProcess.Run(dll, "", environment ?? new Dictionary<string, string>(), TimeSpan.FromMinutes(3), "attack", what, target);
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
        return new AttackRun(code, Figure(lines, "BEFORE "), Figure(lines, "PEAK "), Value(lines, "MESSAGE ") ?? "", output);
    }

    public override string ToString() =>
        $"memory before {Before / (1 << 20)} MiB, peak {Peak / (1 << 20)} MiB, grew {Growth / (1 << 20)} MiB; exit {Code}; {Message}";

    private static long Figure(List<string> lines, string tag) =>
        Value(lines, tag) is { } v && long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;

    private static string? Value(List<string> lines, string tag) =>
        lines.LastOrDefault(l => l.StartsWith(tag, StringComparison.Ordinal))?[tag.Length..];
}
