using System.Runtime.InteropServices;
using Engine;
using Engine.Desktop;
using Game.Content.Effects;
using Game.Content.Loading;
using Game.Extras;
using Game.Online;
using Game.Progress;
using Game.Screens;

namespace Game;

/// <summary>Sets up logging and data folders, starts a host (a window, or none with --headless), opens the first scene and runs it.</summary>
public static class GameLauncher
{
    /// <summary>Naming a file, has the window host write each frame's pass times there as CSV when it closes.</summary>
    public const string FrameDumpVariable = "TARN_FRAME_DUMP";

    public static int Run(LaunchOptions options)
    {
        EngineLog.MinimumSeverity = options.logLevel;
        using var memoryLog = MemoryLog.FromEnvironment();
        AppPaths.applicationName = Program.ApplicationName;
        using var dataFolder = new DataFolderSession(options);
        try
        {
            return Launch(options, dataFolder);
        }
        catch (DataFolderRefusedException refused)
        {
            Console.Error.WriteLine($"{Program.ApplicationName}: {refused.Message}");
            return Program.UsageError;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            dataFolder.OpenLogAfterFailure();
            EngineLog.Error(e.Message);
            return 1;
        }
        finally
        {
            // Folds the store's journal back into its file, so the folder is left whole.
            Preferences.Close();
        }
    }

    private static int Launch(LaunchOptions options, DataFolderSession dataFolder)
    {
        var opened = false;
        (int Width, int Height)? remembered = null;
        void Prepare()
        {
            dataFolder.Open();
            // A size asked for on the command line is for this launch only; otherwise the window opens as the player left it.
            if (!options.headless && options.window is null) remembered = RememberedWindowSize.Read();
            opened = OpenFirstScene(options);
        }
        var host = OpenHost(options, Prepare, () => remembered);
        using var window = host as DesktopHost;
        if (!opened) return 1;
        // A player reads the loading screen's word on it and closes the window; a run no one watches ends at once.
        var startFailed = false;
        void OnStartFailed()
        {
            startFailed = true;
            if (window is null) host.Stop();
        }
        ShippedStart.firstLevelFailed += OnStartFailed;
        QuitRequest.asked += host.Stop;
        try
        {
            RunToEnd(host, options.frames);
        }
        finally
        {
            ShippedStart.firstLevelFailed -= OnStartFailed;
            QuitRequest.asked -= host.Stop;
        }
        KeptProgress.SaveOnQuit();
        if (window is not null) AfterWindowedRun(window, options, remembered);
        return startFailed ? 1 : 0;
    }

    /// <summary>A host with the world <paramref name="prepare"/>d: the data folder and the first scene need no window, so a window
    /// host makes them ready while its window opens, which shows only once they are.</summary>
    private static IHost OpenHost(LaunchOptions options, Action prepare, Func<(int Width, int Height)?> sizeToShow)
    {
        if (options.headless)
        {
            var headless = new HeadlessHost();
            prepare();
            return headless;
        }
        var (width, height) = options.window ?? LaunchOptions.DefaultWindow;
        var window = new DesktopHost(Program.Title, width, height, whileOpening: prepare, sizeToShow: sizeToShow,
            frameTimesPath: Environment.GetEnvironmentVariable(FrameDumpVariable));
        // Closing the window takes a while; the profile is written meanwhile.
        window.windowClosing += StartupProfile.End;
        return window;
    }

    /// <summary>Runs the frames asked for, else until the window is closed or Ctrl+C or SIGTERM stops the host; either ends the
    /// launch as closing the window does.</summary>
    private static void RunToEnd(IHost host, int? frames)
    {
        ConsoleCancelEventHandler interrupt = (_, e) =>
        {
            e.Cancel = true;
            host.Stop();
        };
        Console.CancelKeyPress += interrupt;
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            host.Stop();
        });
        try
        {
            if (frames is { } n) host.RunFrames(n);
            else host.Run();
        }
        finally
        {
            Console.CancelKeyPress -= interrupt;
        }
    }

    private static void AfterWindowedRun(DesktopHost window, LaunchOptions options, (int Width, int Height)? remembered)
    {
        if (options.screenshot is not null)
        {
            window.SaveScreenshot(options.screenshot);
            EngineLog.Info($"Screenshot saved to {Path.GetFullPath(options.screenshot)}");
        }
        if (options.window is null && window.windowedSize is { } size && size != remembered) RememberedWindowSize.Write(size);
    }

    private static bool OpenFirstScene(LaunchOptions options)
    {
        // Players open on the title; the bot and headless runs, which no one watches, from the first level's start screen.
        GameExtras.Install(options.autoplay, startAtTitle: !options.autoplay && !options.headless);
        if (options.server is { } server) OnlinePlay.Install(server);
        // The one content built in at run time: the path list cannot name the blood effects' templates.
        BloodEffects.Register();
        // The loading scene runs the resource start-up, then opens the first level from its archive.
        LoadingScene.Register();
        return SceneCatalog.LoadSceneNow(LoadingScene.Name);
    }
}
