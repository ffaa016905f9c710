namespace Game.Tests.Publishing;

/// <summary>The checkout these tests were built from: the folder above their output that holds the solution file.</summary>
internal static class RepoRoot
{
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarn.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no Tarn.slnx above " + AppContext.BaseDirectory);
    }
}
