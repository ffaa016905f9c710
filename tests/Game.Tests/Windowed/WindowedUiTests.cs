using Xunit.Abstractions;

namespace Game.Tests.Windowed;

/// <summary>Two panels of different depths in a real window: mouse clicks injected through the host reach the right buttons, and the picture shows both over the 3D view.</summary>
public sealed class WindowedUiTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-ui-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_mouse_click_through_the_host_presses_the_button_under_it_and_the_front_panel_covers_the_back()
    {
        var x = XServer.Require();

        var (code, log, results) = ChildProcess.Scenario(x.display, "panels", _dir);

        output.WriteLine(log);
        Assert.Equal(0, code);
        Assert.Equal("front", results["top"]);
        Assert.Equal("back,front", results["clicks"]);
        Assert.Equal("0", results["errors"]);
        var shot = Screenshot.Load(Path.Combine(_dir, "ui.png"));
        Assert.True(shot.Share(0.4f, 0.2f, 0.6f, 0.26f, IsRed) > 0.9f, "the front panel is drawn over the back one");
        Assert.True(shot.Share(0.1f, 0.55f, 0.2f, 0.6f, IsBlue) > 0.9f, "the back panel shows where the front does not cover it");
        Assert.True(shot.Share(0f, 0.6f, 0.03f, 0.9f, IsGround) > 0.9f, "the 3D view shows beside the panels");
        Assert.True(shot.Share(0.3f, 0.02f, 0.7f, 0.15f, IsSky) > 0.9f, "the sky shows above them");
        AssertVeilHalvesTheSky(shot);

        // Without 3D geometry the picture is copied into the window as drawn, by another path: the same sky, veil and panels.
        var plain = Screenshot.Load(Path.Combine(_dir, "ui-no-geometry.png"));
        Assert.True(plain.Share(0f, 0.6f, 0.03f, 0.9f, IsSky) > 0.9f, "the sky shows where the ground was");
        Assert.True(plain.Share(0.4f, 0.2f, 0.6f, 0.26f, IsRed) > 0.9f, "the front panel still shows");
        AssertVeilHalvesTheSky(plain);
    }

    /// <summary>The veil is black at half opacity: what it covers shows at half its brightness, no darker.</summary>
    private static void AssertVeilHalvesTheSky(Screenshot shot)
    {
        var open = shot.Pixel(0.6f, 0.1f);
        var veiled = shot.Pixel(0.875f, 0.1f);
        Assert.True(Math.Abs(veiled.B - open.B / 2) <= 3 && Math.Abs(veiled.G - open.G / 2) <= 3, $"veiled sky {veiled} against open sky {open}");
    }

    private static bool IsRed(Raylib_cs.Color c) => c.R > 170 && c.G < 90 && c.B < 90;

    private static bool IsBlue(Raylib_cs.Color c) => c.B > 170 && c.R < 90;

    private static bool IsSky(Raylib_cs.Color c) => c.B > 200 && c.B > c.R + 40;

    private static bool IsGround(Raylib_cs.Color c) => c.G > 90 && c.G > c.B && c.R < 120;
}
