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
        var folder = options.dataDir ?? AppPaths.DefaultDataRoot();
        if (DataFolderCheck.Problem(folder, options.dataDir is null ? "data folder" : "--data-dir") is { } problem)
        {
            Console.Error.WriteLine($"{AppPaths.ApplicationName}: {problem}");
            return Program.UsageError;
        }
        AppPaths.Configure(options.dataDir);
        if (!options.headless) StartupProfile.Begin(AppPaths.dataRoot);
        using var fileLog = new FileLogSink(Path.Combine(AppPaths.dataRoot, "log.txt"));
        EngineLog.AddSink(fileLog);
        try
        {
            return options.headless ? RunHeadless(options) : RunWindowed(options);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            EngineLog.Error(e.Message);
            return 1;
        }
        finally
        {
            EngineLog.RemoveSink(fileLog);
        }
    }

    private static int RunWindowed(LaunchOptions options)
    {
        var (width, height) = options.window ?? LaunchOptions.DefaultWindow;
        // The first scene needs no window: it is built while the window opens.
        var opened = false;
        using var host = new DesktopHost(width, height, whileOpening: () => opened = OpenFirstScene(options));
        if (!opened) return 1;
        host.RunFrames(options.frames);
        if (options.screenshot is not null)
        {
            host.SaveScreenshot(options.screenshot);
            EngineLog.Info($"Screenshot saved to {Path.GetFullPath(options.screenshot)}");
        }
        return 0;
    }

    private static int RunHeadless(LaunchOptions options)
    {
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
