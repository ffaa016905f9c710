using Engine;
using Game.Content;
using Game.Content.Levels;
using Game.Extras;
using Game.Progress;
using Tarn;
using UI;
using Game.Content.Source;

namespace Playtest;

/// <summary>
/// One seeded game of one level in a fresh headless world, booted as the game boots: the first scene, the level reached through the
/// win screen's own steps, the start button pressed where it is drawn, every dodge a pointer press on a screen half.
/// </summary>
public static class PlaytestGame
{
    public const float FixedDelta = 1f / 60f;

    /// <summary>Real seconds after the start press by which any level has ended; a longer game is a stall, a fault.</summary>
    public const float StallSeconds = 600f;

    /// <summary>Frames allowed for a screen to show up after the step that asks for it.</summary>
    private const int ScreenFrames = 600;

    private static readonly string ScratchDataRoot = Path.Combine(Path.GetTempPath(), "tarn-playtest-" + Environment.ProcessId);

    /// <summary>Plays level <paramref name="level"/> with a simulated player; <paramref name="seed"/> fixes the enemy's sides and the player's reactions and mistakes.</summary>
    /// <param name="levels">Levels that replace the built-in table, as a tuned table would; none keeps the built-in one.</param>
    /// <param name="conditions">The round and the upgrades the kept progress holds for the game; none plays the first round with nothing bought.</param>
    public static GameResult Play(int level, PlayerProfile profile, int seed, IReadOnlyList<LevelSettings>? levels = null, PlayConditions? conditions = null)
    {
        FrameWatchdog.game = $"level {level} with the {profile.name} player, game seed {seed}" + (conditions is { isFirstRound: false } c ? $", round {c.round}, upgrades {c.upgradesLabel}" : "");
        var (host, errors) = Boot(Seeds.Sides(seed), autoplay: false, new SimulatedPlayer(profile, new Random(Seeds.Player(seed))), levels, conditions);
        GoToLevel(host, level);
        PressStart(host);
        return PlayOut(host, errors);
    }

    /// <summary>Plays level <paramref name="level"/> with the game's own bot (<c>--autoplay</c>), which presses the start button itself.</summary>
    public static GameResult PlayWithBot(int level, int seed, IReadOnlyList<LevelSettings>? levels = null)
    {
        FrameWatchdog.game = $"level {level} with the bot, game seed {seed}";
        var (host, errors) = Boot(Seeds.Sides(seed), autoplay: true, player: null, levels, conditions: null);
        GoToLevel(host, level);
        var fighter = Fighter();
        if (!host.RunUntil(() => fighter.mStartGame, ScreenFrames)) return new GameResult(false, true, fighter.mHP, 0f, errors.errors);
        return PlayOut(host, errors);
    }

    /// <summary>Deletes the scratch data folder that games write their preferences and analytics to.</summary>
    public static void CleanUp()
    {
        World.Reset();
        AppPaths.Configure(null);
        if (Directory.Exists(ScratchDataRoot)) Directory.Delete(ScratchDataRoot, true);
    }

    private static (Stepper, ErrorCounter) Boot(int sidesSeed, bool autoplay, SimulatedPlayer? player, IReadOnlyList<LevelSettings>? levels, PlayConditions? conditions)
    {
        var errors = new ErrorCounter();
        EngineLog.SetSinks(errors);
        // The roots are set first: the stepper's host starts a fresh world on them.
        AppPaths.Configure(ScratchDataRoot);
        var host = new Stepper(player);
        Enemy.AttackSides = new Random(sidesSeed);
        // The launcher's order: conveniences, content, then the first scene.
        GameExtras.Install(autoplay);
        GameContent.Register();
        if (levels is not null) LevelSceneBuilder.Register(levels);
        if (!SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene)) throw new InvalidOperationException("The first scene did not load.");
        // Before the first frame starts the level: the scratch store still holds the last game's progress.
        var played = conditions ?? PlayConditions.FirstRound;
        KeptProgress.Replace(KeptProgress.current with { round = played.round, upgrades = played.upgrades });
        return (host, errors);
    }

    private static void GoToLevel(Stepper host, int level)
    {
        if (!host.RunUntil(StartShown, ScreenFrames)) throw new InvalidOperationException("The start screen did not show.");
        if (level == 1) return;
        // The win screen's button, as if level - 1 had just been won.
        var hud = GameMM.mHudControl ?? throw new InvalidOperationException("The HUD module is missing.");
        SceneControl.mCurrentScene = level - 1;
        hud.HideAllWindow();
        GameMM.mScene!.LoadNextScene();
        DelayManager.Instance.AddDelay(0.1f, hud.ShowAll);
        if (!host.RunUntil(StartShown, ScreenFrames)) throw new InvalidOperationException($"The start screen of level {level} did not show.");
        if (SceneCatalog.activeScene.name != SceneControl.SceneName(level)) throw new InvalidOperationException($"Level {level} did not load.");
    }

    private static void PressStart(Stepper host)
    {
        var button = UIManager.FindPanel<StartPanel>()!.FindChildComponent<Button>("Text") ?? throw new InvalidOperationException("The start screen has no button.");
        var at = ((RectTransform)button.transform).screenRect.Center;
        TouchInput.SetPointer(0, at, true);
        host.Step();
        TouchInput.SetPointer(0, at, false);
        host.Step();
        if (!Fighter().mStartGame) throw new InvalidOperationException("The start button did not start the fighter.");
    }

    private static GameResult PlayOut(Stepper host, ErrorCounter errors)
    {
        var fighter = Fighter();
        var startedAt = FrameTime.unscaledTime;
        var ended = host.RunUntil(EndShown, (int)MathF.Ceiling(StallSeconds / FixedDelta));
        var won = ended && UIManager.FindPanel<WinPanel>() is { IsShow: true };
        return new GameResult(won, !ended, Math.Max(0, fighter.mHP), FrameTime.unscaledTime - startedAt, errors.errors,
            host.monitor.lyingFrames, host.monitor.blindSlowFrames);
    }

    private static Contral Fighter() => SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>() ?? throw new InvalidOperationException("The level has no fighter.");

    private static bool StartShown() => UIManager.FindPanel<StartPanel>() is { IsShow: true } && SceneObject.Find(Contral.ObjectName) != null;

    private static bool EndShown() => UIManager.FindPanel<WinPanel>() is { IsShow: true } || UIManager.FindPanel<FailPanel>() is { IsShow: true };
}
