using System.Reflection;
using Engine;
using Game.Content.Source;

namespace Game.Tests;

public class FrameSystemsTests
{
    /// <summary>The engine, its window host, the framework and the game: every layer that may add a system to the frame.</summary>
    private static readonly Assembly[] Layers =
        [typeof(World).Assembly, typeof(Engine.Desktop.DesktopHost).Assembly, typeof(Contral).Assembly, typeof(Game.Content.Source.GameContent).Assembly];

    [Fact]
    public void No_two_systems_of_the_engine_its_host_the_framework_or_the_game_share_a_stage()
    {
        // Finding them also checks that each marked method is static, parameterless and returns nothing.
        var systems = Layers.SelectMany(FrameSchedule.FindSystems).Select(static s => s.Method).ToList();
        var byStage = systems.GroupBy(Stage);

        Assert.All(byStage, static g => Assert.True(g.Count() == 1, $"{g.Key} is claimed by {string.Join(", ", g.Select(Name))}"));
    }

    private static FrameStage Stage(MethodInfo m) => m.GetCustomAttribute<FrameSystemAttribute>()!.stage;

    private static string Name(MethodInfo m) => m.DeclaringType!.FullName + "." + m.Name;
}
