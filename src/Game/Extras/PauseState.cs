using System.Numerics;
using Engine;

namespace Game.Extras;

/// <summary>Pauses the game at time scale 0 (restoring the previous scale after) and shows a "PAUSED" banner; the fighter ignores taps meanwhile.</summary>
public sealed class PauseState : Component
{
    private float _savedScale = 1f;
    private SceneObject? _banner;
    private Contral? _fighter;

    public bool paused { get; private set; }

    public void Toggle()
    {
        if (paused) Resume();
        else Pause();
    }

    private void Pause()
    {
        paused = true;
        _savedScale = FrameTime.timeScale;
        FrameTime.timeScale = 0f;
        _fighter = SceneObject.Find(Contral.ObjectName)?.GetComponent<Contral>();
        if (_fighter != null) _fighter.enabled = false;
        Banner().SetActive(true);
    }

    private void Resume()
    {
        paused = false;
        FrameTime.timeScale = _savedScale;
        if (_fighter != null) _fighter.enabled = true;
        _banner?.SetActive(false);
    }

    private SceneObject Banner()
    {
        if (_banner != null) return _banner;
        _banner = UIObjects.Create("Pause canvas");
        var canvas = _banner.AddComponent<Canvas>();
        canvas.worldCamera = SceneObject.Find(UI.UIDefs.CAMERA_NAME)?.GetComponent<Camera>();
        canvas.planeDistance = 5f;
        SceneObject.MarkSurviveSceneLoads(_banner);
        var dim = UIObjects.Create("Dim", _banner.transform);
        dim.Rect().Stretch();
        dim.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        var label = UIObjects.Create("Label", _banner.transform, new Vector2(0.5f, 0.5f), new Vector2(1000, 200), Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.text = "PAUSED";
        text.fontSize = 140;
        text.shadowColor = new Color(0, 0, 0, 0.8f);
        var hint = UIObjects.Create("Hint", _banner.transform, new Vector2(0.5f, 0.5f), new Vector2(1000, 100), new Vector2(0, -150));
        var hintText = hint.AddComponent<Text>();
        hintText.text = "Esc to resume";
        hintText.fontSize = 56;
        hintText.color = new Color(0.85f, 0.85f, 0.9f);
        return _banner;
    }
}
