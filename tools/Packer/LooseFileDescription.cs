namespace Packer;

/// <summary>A content file shipped as it is, outside every archive (a config table): where it lies in the content folder and its short path in the platform folder.</summary>
/// <param name="where">Where it stands in the description, for messages ("files[0]").</param>
public sealed record LooseFileDescription(string file, string shipAs, string where);
