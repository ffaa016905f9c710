namespace Packer;

/// <summary>What the packer needs of an object document: its kind and name fields, and the logical paths it refers to.</summary>
public sealed record DocumentInfo(string? kind, string? name, IReadOnlyList<string> references);
