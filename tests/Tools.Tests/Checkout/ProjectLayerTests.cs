/*
 * Checks the layer rules on the real checkout, which must give no problem lines, and on a made-up
 * tree of small project files in a temporary folder, where each wrong reference must be named.
 * Both go through ProjectLayers.Problems, which takes a project's name from its file name and
 * reads only the XML, so nothing is built. xUnit makes a new instance for each test, so each has
 * its own folder.
 */
namespace Tools.Tests.Checkout;

/// <summary>The project references follow the layers: no arrow from the engine or the protocol up, nor from the framework or the window host to
/// the game, nor from the server to the engine.</summary>
public sealed class ProjectLayerTests : IDisposable
{
    private readonly string _top = Directory.CreateTempSubdirectory("tarn-layers-").FullName;

    public void Dispose() => Directory.Delete(_top, recursive: true);

    [Fact]
    public void The_checkout_has_every_project_in_a_layer_and_no_reference_against_them()
    {
        // Problems returns an empty list for a root without projects, so this shows that the
        // search found something before emptiness counts as a pass.
        Assert.Contains(ProjectLayers.Projects(Repository.Root), p => p.EndsWith("Engine.csproj", StringComparison.Ordinal));
        Assert.Empty(ProjectLayers.Problems(Repository.Root));
    }

    [Fact]
    public void Upward_arrows_an_unplaced_project_and_an_unlisted_build_step_are_each_named()
    {
        Project("src/Engine", "Engine", ("../Tarn/Tarn.csproj", false));
        Project("src/Tarn", "Tarn", ("../Engine/Engine.csproj", false), ("../Game/Game.csproj", false));
        Project("src/Engine.Desktop", "Engine.Desktop", ("../Engine/Engine.csproj", false), ("../Tarn/Tarn.csproj", false));
        Project("src/Game", "Game", ("../Tarn/Tarn.csproj", false), ("../../tools/Packer/Packer.csproj", true), ("../../tools/Playtest/Playtest.csproj", true));
        Project("src/Server", "Server", ("../Protocol/Protocol.csproj", false), ("../Engine/Engine.csproj", false));
        Project("src/Protocol", "Protocol", ("../Tarn/Tarn.csproj", false));
        Project("src/Editor", "Editor", ("../Engine/Engine.csproj", false));
        Project("tools/Packer", "Packer", ("../../src/Game/Game.csproj", false));

        // Lines come in ordinal order of project path, src before tools; '.' sorts before '/',
        // which puts Engine.Desktop ahead of Engine. Editor gets one line and its references are
        // not looked at, while Game's build step on Packer is listed in BuildSteps and stays
        // silent.
        Assert.Equal(
            [
                "Editor has no place in the layers",
                "Engine.Desktop -> Tarn runs the wrong way",
                "Engine -> Tarn runs the wrong way",
                "Game -> Playtest (build step) runs the wrong way",
                "Protocol -> Tarn runs the wrong way",
                "Server -> Engine runs the wrong way",
                "Tarn -> Game runs the wrong way",
                "Packer -> Game runs the wrong way",
            ],
            ProjectLayers.Problems(_top));
    }

    private void Project(string folder, string name, params (string Path, bool BuildOnly)[] references)
    {
        var dir = Directory.CreateDirectory(Path.Combine(_top, folder)).FullName;
        // Backslashes make the reader's conversion to slashes part of the test. A referenced
        // project need not exist, as Playtest shows.
        var items = string.Concat(references.Select(r =>
            $"<ProjectReference Include=\"{r.Path.Replace('/', '\\')}\"{(r.BuildOnly ? " ReferenceOutputAssembly=\"false\"" : "")} />"));
        File.WriteAllText(Path.Combine(dir, name + ".csproj"), $"<Project Sdk=\"Microsoft.NET.Sdk\"><ItemGroup>{items}</ItemGroup></Project>");
    }
}
