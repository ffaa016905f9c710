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
        // The first level's read and copy run beside the sounds' and screens' loads, within this screen's frame budget.
        _budget = ScenePreparations.FrameBudget;
        ScenePreparations.FrameBudget = LoadingFrameBudget;
        ResourceManager.Instance.PrepareScene(SceneKit.ScenePath + FirstScene, OpenFirstLevel, CollectReadGarbage, () => _readyToOpen);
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
        _readyToOpen = true;
    }

    // Reading the document left megabytes of garbage: collected in the frame the read ends, on this screen, not in the level's.
    private static void CollectReadGarbage() => GC.Collect();

    /// <summary>Opens the first level as its copy is made and the rest is ready, while its archive is open; the other levels' documents
    /// are read after it, over the frames of play, within the default frame budget. A level that could not be prepared is opened
    /// all the same: one that cannot be opened either is reported by <see cref="OnFirstLevel"/>.</summary>
    private void OpenFirstLevel(bool prepared)
    {
        ScenePreparations.FrameBudget = _budget;
        finished = true;
        NextLevelCopies.Follow();
        LeftoverCollection.Follow();
        SceneKit.LoadSceneFromAssetBundle(FirstScene, OnFirstLevel);
        foreach (var level in Enumerable.Range(1, LevelTable.Count))
            ResourceManager.Instance.ReadScene(SceneKit.ScenePath + SceneControl.SceneName(level), null);
    }

    /// <summary>How long a frame of this screen may spend on the first level's read and copy.</summary>
    private static readonly TimeSpan LoadingFrameBudget = TimeSpan.FromMilliseconds(40);

    private TimeSpan _budget = ScenePreparations.DefaultFrameBudget;
    private bool _readyToOpen;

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
