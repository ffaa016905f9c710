namespace Packer;

/// <summary>One file the packer ships: its path relative to the platform folder and its bytes.</summary>
public sealed record ShippedFile(string shortPath, byte[] data);
