using Engine;
using Game.Content.Loading;
using UI;

namespace Game.Content.Panels;

/// <summary>Keeps the loading picture over the first level while it opens, and lifts it on the frame the first screen shows, so no frame of the bare level shows between the loading bar and the start screen.</summary>
public sealed class StartScreenCurtain : Component
{
    /// <summary>The longest the curtain waits for the screens: a level that never shows them is not hidden for good.</summary>
    public const float MaxSeconds = 5f;

    /// <summary>The start-up that asks for the first level: from then on the curtain outlives the loading scene.</summary>
    public ShippedStart? start;

    /// <summary>The loading camera, an object of its own that must outlive the scene with the curtain.</summary>
    public SceneObject? cameraObject;

    [NonCopied] private bool _kept;
    [NonCopied] private float _keptFor;

    // Late: the start-up's routine asks for the level after the updates, and the scene is replaced at the end of that same frame.
    protected override void LateUpdate()
    {
        if (!_kept)
        {
            if (start is not { finished: true }) return;
            _kept = true;
            SceneObject.MarkSurviveSceneLoads(sceneObject);
            if (cameraObject != null) SceneObject.MarkSurviveSceneLoads(cameraObject);
            return;
        }
        _keptFor += FrameTime.unscaledDeltaTime;
        if (_keptFor < MaxSeconds && !ScreensShow()) return;
        if (cameraObject != null) SceneObject.Destroy(cameraObject);
        SceneObject.Destroy(sceneObject);
    }

    // The level's own screens, or the title that takes their place in the same frame.
    private static bool ScreensShow() => PanelManager.PanelList is { Count: > 0 };
}
