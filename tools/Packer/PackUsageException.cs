namespace Packer;

/// <summary>The packer was called wrongly (a folder or file given that does not exist, an output folder that would overwrite the input).</summary>
public sealed class PackUsageException(string message) : Exception(message);
