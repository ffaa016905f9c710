using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Content.Loading;
using Game.Extras;

namespace Game;

/// <summary>Sets up logging and data folders, starts a host, opens the first scene and runs it.</summary>
public static class GameLauncher
{
    public static int Run(LaunchOptions options)
    {
        EngineLog.MinimumSeverity = options.logLevel;
        using var dataFolder = new DataFolderSession(options);
        try
        {
            return options.headless ? RunHeadless(options, dataFolder) : RunWindowed(options, dataFolder);
        }
        catch (DataFolderRefusedException refused)
        {
            Console.Error.WriteLine($"{AppPaths.ApplicationName}: {refused.Message}");
            return Program.UsageError;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            dataFolder.OpenLogAfterFailure();
            EngineLog.Error(e.Message);
            return 1;
        }
    }

    private static int RunWindowed(LaunchOptions options, DataFolderSession dataFolder)
    {
        var (width, height) = options.window ?? LaunchOptions.DefaultWindow;
        // The data folder and the first scene need no window: they are made ready while it opens, and it shows only once they are.
        var opened = false;
        (int Width, int Height)? remembered = null;
        using var host = new DesktopHost(width, height, whileOpening: () =>
        {
            dataFolder.Open();
            // A size asked for on the command line is for this launch only; otherwise the window opens as the player left it.
            if (options.window is null) remembered = RememberedWindowSize.Read();
            opened = OpenFirstScene(options);
        }, sizeToShow: () => remembered);
        if (!opened) return 1;
        // Closing the window takes a while; the profile is written meanwhile.
        host.windowClosing += StartupProfile.End;
        host.RunFrames(options.frames);
        if (options.screenshot is not null)
        {
            host.SaveScreenshot(options.screenshot);
            EngineLog.Info($"Screenshot saved to {Path.GetFullPath(options.screenshot)}");
        }
        if (options.window is null && host.windowedSize is { } size && size != remembered) RememberedWindowSize.Write(size);
        return 0;
    }

    private static int RunHeadless(LaunchOptions options, DataFolderSession dataFolder)
    {
        dataFolder.Open();
        var host = new HeadlessHost();
        if (!OpenFirstScene(options)) return 1;
        if (options.frames is { } n)
        {
            host.RunFrames(n);
            return 0;
        }
        // With no frame limit, run in real time until interrupted.
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var frame = 0L;
        while (!stop.IsCancellationRequested)
        {
            host.Step();
            frame++;
            var ahead = TimeSpan.FromSeconds(frame * host.fixedDelta) - clock.Elapsed;
            if (ahead > TimeSpan.Zero) stop.Token.WaitHandle.WaitOne(ahead);
        }
        return 0;
    }

    private static bool OpenFirstScene(LaunchOptions options)
    {
        GameExtras.Install(options.autoplay);
        GameContent.Register();
        // The loading scene runs the resource start-up, then opens the first level with the copied level table.
        LoadingScene.Register();
        return SceneCatalog.LoadSceneNow(LoadingScene.Name);
    }
}
