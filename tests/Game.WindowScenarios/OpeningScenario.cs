using System.Globalization;
using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace Game.WindowScenarios;

/// <summary>Work handed to the host to do while its window opens: a failing one, which watches whether the window shows meanwhile,
/// then one that builds a scene object; two frames.</summary>
internal static class OpeningScenario
{
    public const string BuiltName = "Built while opening";

    public static int Run(ScenarioReport report)
    {
        // An X server resets when its last client leaves and refuses connections meanwhile; this one keeps it up between the two windows.
        var keepServerUp = XOpenDisplay(0);
        try
        {
            return RunTwoHosts(report);
        }
        finally
        {
            if (keepServerUp != 0) XCloseDisplay(keepServerUp);
        }
    }

    private static int RunTwoHosts(ScenarioReport report)
    {
        try
        {
            using var failed = new DesktopHost(Program.Title, whileOpening: () =>
            {
                report.Add("window-while-failing", TopLevelWindows.Watch(TimeSpan.FromSeconds(10), TimeSpan.FromMilliseconds(500)));
                throw new IOException("no world today");
            });
            report.Add("failure", "none");
        }
        catch (IOException e)
        {
            report.Add("failure", e.Message);
        }
        report.Add("window-after-failure", Raylib.IsWindowReady() ? "open" : "closed");

        var main = Environment.CurrentManagedThreadId;
        var worker = main;
        using var host = new DesktopHost(Program.Title, whileOpening: () =>
        {
            worker = Environment.CurrentManagedThreadId;
            _ = new SceneObject(BuiltName);
        });
        report.Add("thread", worker == main ? "main" : "other");
        report.Add("built", SceneObject.Find(BuiltName) is null ? "missing" : "present");
        host.RunFrames(2);
        report.Add("frames", host.framesRun.ToString(CultureInfo.InvariantCulture));
        report.Add("still-built", SceneObject.Find(BuiltName) is null ? "missing" : "present");
        report.Add("window-once-built", TopLevelWindows.Watch(TimeSpan.Zero, TimeSpan.FromMilliseconds(500)));
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
