using System.Collections;
using System.Globalization;
using Engine;
using Game.Content.Audio;
using Game.Content.Levels;
using Tarn;

namespace Game.Content.Loading;

/// <summary>
/// The resource start-up ahead of the first level: the shipped copy, the manifest and the path index (<see cref="ResourceManager.Init"/>),
/// with the copy's progress on the loading bar; then the level table from the copied config table, the sounds through the resource layer,
/// and the first level.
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

    public static string Caption(float progress) => "Loading " + ((int)MathF.Round(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    protected override void Start() => ResourceManager.Instance.Init(OnResourcesReady, OnFileCopied);

    protected override void Update()
    {
        if (label != null && ResourceUnzip.IsWaitingForLock) label.text = WaitingCaption;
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
        StartRoutine(OpenFirstLevel());
    }

    private void Show(float progress)
    {
        if (bar != null) bar.fillAmount = progress;
        if (label != null) label.text = Caption(progress);
    }

    private IEnumerator OpenFirstLevel()
    {
        LevelSceneBuilder.Register(LevelConfig.Read());
        var sounds = ShippedSounds.Create();
        while (!sounds.loaded) yield return null;
        sounds.PlayMusic();
        finished = true;
        SceneCatalog.LoadScene(LevelSceneBuilder.FirstScene);
    }
}
