using System.Collections;
using System.Globalization;
using Engine;
using Game.Content.Audio;
using Game.Content.Levels;
using Game.Content.Panels;
using Tarn;

namespace Game.Content.Loading;

/// <summary>
/// The resource start-up ahead of the first level: the shipped copy, the manifest and the path index (<see cref="ResourceManager.Init"/>),
/// with the copy's progress on the loading bar; then the sounds and the screens' templates through the resource layer, and the first level
/// from its archive (it applies the run's level table itself, <see cref="LevelTuning"/>).
/// </summary>
public sealed class ShippedStart : Component
{
    public Image? bar;
    public Text? label;

    /// <summary>Files the copy wrote this launch: none when the data folder already held the shipped files.</summary>
    public int copiedFiles { get; private set; }

    /// <summary>True once the first level has been asked for.</summary>
    public bool finished { get; private set; }

    /// <summary>The label while another copy of the game fills the same data folder.</summary>
    public const string WaitingCaption = "Waiting for another copy of the game";

    /// <summary>The label when the first level cannot be opened from the copied content: nothing the player waits for will come.</summary>
    public const string FailedCaption = "Damaged files: reinstall the game";

    /// <summary>True once the first level could not be opened; the label then says so.</summary>
    public bool failed { get; private set; }

    /// <summary>Raised once when the first level cannot be opened, for the launcher to end the launch as failed.</summary>
    public static event Action? firstLevelFailed;

    /// <summary>The application's first scene: level 1 with the start-up component.</summary>
    public const string FirstScene = "Level1";

    public static string Caption(float progress) => "Loading " + ((int)MathF.Round(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void Start() => ResourceManager.Instance.Init(OnResourcesReady, OnFileCopied);

    protected override void Update()
    {
        if (label != null && !failed && ResourceUnzip.IsWaitingForLock) label.text = WaitingCaption;
    }

    private void OnFileCopied(float progress, string file)
    {
        copiedFiles++;
        Show(progress);
    }

    private void OnResourcesReady()
    {
        Show(1f);
        if (copiedFiles > 0) EngineLog.Info($"Copied {copiedFiles} shipped file(s) into the data folder.");
        StartRoutine(PrepareFirstLevel());
    }

    private void Show(float progress)
    {
        if (bar != null) bar.fillAmount = progress;
        if (label != null) label.text = Caption(progress);
    }

    private IEnumerator PrepareFirstLevel()
    {
        var sounds = ShippedSounds.Create();
        var panels = LoadPanels();
        var started = FrameTime.unscaledTime;
        while (!sounds.loaded || panels.Any(p => p is { isDone: false }) && FrameTime.unscaledTime - started < ShippedSounds.LoadDeadlineSeconds) yield return null;
        sounds.PlayMusic();
        // The run's level table is read once, by the first level's tuning otherwise: that read would land in the first level's frame.
        _ = LevelConfig.active;
        // Likewise the first analytics line, which the fighter writes as the level starts.
        Analytics.Prepare();
        PrepareLevels();
    }

    /// <summary>Reads every level's scene and makes the copy its first load takes, all at once while this screen shows (it shows
    /// nothing that moves, and each frame more is a frame more of waiting), then opens the first level.</summary>
    private void PrepareLevels()
    {
        var budget = ScenePreparations.FrameBudget;
        ScenePreparations.FrameBudget = LoadingCopyBudget;
        var left = LevelScenes.Length;
        foreach (var scene in LevelScenes)
        {
            ResourceManager.Instance.PrepareScene(SceneKit.ScenePath + scene, _ =>
            {
                if (--left > 0) return;
                ScenePreparations.FrameBudget = budget;
                OpenFirstLevel();
            });
        }
    }

    private void OpenFirstLevel()
    {
        // Reading the documents left tens of megabytes of garbage: collected here, while this screen shows, not in a frame of play.
        GC.Collect();
        finished = true;
        SceneKit.LoadSceneFromAssetBundle(FirstScene, OnFirstLevel);
    }

    /// <summary>How long a frame of this screen may spend making the levels' copies.</summary>
    private static readonly TimeSpan LoadingCopyBudget = TimeSpan.FromMilliseconds(100);

    /// <summary>The scenes the levels are loaded by; the first scene last, so its archive is still open when the last copy is made.</summary>
    private static readonly string[] LevelScenes =
        [.. Enumerable.Range(1, LevelTable.Count).Select(SceneControl.SceneName), FirstScene];

    private void OnFirstLevel(Scene? scene)
    {
        if (scene is not null) return;
        failed = true;
        EngineLog.Error($"The first level ({FirstScene}) could not be opened from the copied content; the game cannot start.");
        if (label != null) label.text = FailedCaption;
        firstLevelFailed?.Invoke();
    }

    /// <summary>The screens' templates, held for the whole run so their archive stays open for the panels that copy them.</summary>
    private static Async?[] LoadPanels()
    {
        var loads = new Async?[ShippedPanels.Paths.Length];
        for (var i = 0; i < loads.Length; i++)
        {
            var path = ShippedPanels.Paths[i];
            if (ResourceManager.Instance.ResourcePathInfo.TryGetResourcePath(path, out _)) loads[i] = AssetsInterface.Load<SceneObject>(path);
            else EngineLog.Error($"The screen {path} is not in the shipped path list; it cannot show.");
        }
        return loads;
    }
}
