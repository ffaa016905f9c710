namespace Tarn;

/// <summary>One object of an archive: its content file, and its kind, logical path and asset name where they differ from the defaults (null).</summary>
public sealed record ObjectDescription(string file, string? kind = null, string? path = null, string? asset = null);
