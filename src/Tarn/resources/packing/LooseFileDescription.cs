namespace Tarn;

/// <summary>A content file shipped as it is, outside every archive (a config table): where it lies in the content folder, and its short path in the platform folder when that is not <see cref="file"/>.</summary>
public sealed record LooseFileDescription(string file, string? shipAs = null)
{
    public string shortPath => shipAs ?? file;
}
