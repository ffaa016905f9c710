namespace Engine.Tests.Platform;

/// <summary>The data folder comes into being when something is written into it, not when its path is read.</summary>
public class DataRootCreationTests : TempDataRoot
{
    [Fact]
    public void Reading_the_path_creates_nothing_and_the_first_write_creates_the_folder()
    {
        Assert.Equal(Path.GetFullPath(Root), AppPaths.dataRoot);
        _ = Preferences.path;
        _ = Analytics.path;
        Assert.False(Directory.Exists(Root), "reading the paths created the folder");

        Preferences.SetInt("answer", 42);
        Preferences.Save();

        Assert.True(File.Exists(Preferences.path));
        Assert.Equal(42, Preferences.GetInt("answer"));
    }

    [Fact]
    public void An_analytics_event_creates_the_folder_it_is_written_into()
    {
        Analytics.RecordProgression(ProgressionStatus.Start, "level1");

        Assert.True(File.Exists(Analytics.path));
    }
}
