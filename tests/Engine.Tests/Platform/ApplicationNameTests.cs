namespace Engine.Tests.Platform;

/// <summary>The application names its folder in the user's data folder; the engine names none of its own.</summary>
public sealed class ApplicationNameTests
{
    [Fact]
    public void The_default_data_folder_is_the_folder_the_application_named()
    {
        AppPaths.applicationName = "engine-tests-app";

        Assert.Equal("engine-tests-app", Path.GetFileName(AppPaths.DefaultDataRoot()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("a\0b")]
    public void A_name_that_is_no_single_folder_is_refused(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => AppPaths.applicationName = name);
    }
}
