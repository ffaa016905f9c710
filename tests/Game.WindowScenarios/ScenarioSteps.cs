using System.Globalization;
using Engine.Desktop;

namespace Game.WindowScenarios;

/// <summary>The steps the picture-taking scenarios are made of: run until something is on screen, and save what is.</summary>
internal static class ScenarioSteps
{
    /// <summary>Runs until <paramref name="until"/> holds, reporting whether it did within <paramref name="maxFrames"/>.</summary>
    public static bool Step(DesktopHost host, ScenarioReport report, string what, Func<bool> until, int maxFrames)
    {
        var reached = host.RunUntil(until, maxFrames);
        report.Add(what, reached ? "yes" : "no");
        return reached;
    }

    /// <summary>Saves the window's picture as <paramref name="name"/>.png and reports the frame it was taken at.</summary>
    public static void Shot(DesktopHost host, string outDir, ScenarioReport report, string name)
    {
        host.SaveScreenshot(Path.Combine(outDir, name + ".png"));
        report.Add("shot-" + name, "frame " + host.framesRun.ToString(CultureInfo.InvariantCulture));
    }
}
