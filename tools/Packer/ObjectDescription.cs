namespace Packer;

/// <summary>One object of an archive as the pack description gives it; <see cref="kind"/>, <see cref="path"/> and <see cref="asset"/> may be left to their defaults.</summary>
/// <param name="where">Where it stands in the description, for messages ("archives[0].objects[2]").</param>
public sealed record ObjectDescription(string file, string? kind, string? path, string? asset, string where);
