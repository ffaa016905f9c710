using Engine.Desktop;

namespace Engine.Desktop.Tests.Host;

/// <summary>The check made before the native window opens, which would crash the process on a display it cannot reach.</summary>
public sealed class DisplayProbeTests
{
    [SkippableTheory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "the X display ':987' cannot be opened")]
    public void A_display_that_cannot_be_reached_is_named_with_the_reason(string? display, string expected)
    {
        Skip.If(File.Exists("/tmp/.X11-unix/X987"), "a server listens on display :987 here");

        using var probe = DisplayProbe.Open(display, out var problem);

        Assert.Equal(expected, problem);
    }

    [SkippableFact]
    public void A_reachable_display_has_no_problem_and_the_probe_lets_go_of_it_once()
    {
        var x = XServer.Require();

        var probe = DisplayProbe.Open(x.display, out var problem);
        probe.Dispose();
        probe.Dispose();

        Assert.Null(problem);
    }
}
