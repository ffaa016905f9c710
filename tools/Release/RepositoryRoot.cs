namespace Release;

/// <summary>Finds the checkout the release is built from: the folder that holds the solution file.</summary>
internal static class RepositoryRoot
{
    public const string SolutionFile = "Tarn.slnx";

    /// <summary>The first folder at or above one of <paramref name="starts"/> that holds the solution file.</summary>
    public static string Find(params string[] starts)
    {
        foreach (var start in starts)
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
        }
        throw new ReleaseException($"no {SolutionFile} found above {string.Join(" or ", starts)}: run the release from the game's checkout");
    }
}
