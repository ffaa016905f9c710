/*
 * Sets up what UI tests need on top of the fresh world: an orthographic camera that draws only the
 * UI layer, and an event system with an input module. Canvases from MakeCanvas use that camera and
 * carry a raycaster, so buttons placed under them can be hit by Tap, which moves a simulated
 * pointer and steps the host. Clicks end up as button names in the caller's list.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A UI camera, an event system and helpers to build canvases and press the pointer.</summary>
public abstract class UiFixture : WorldFixture
{
    protected UiFixture()
    {
        var cam = new SceneObject("UI Camera").AddComponent<Camera>();
        cam.orthographic = true;
        cam.cullingMask = 1 << UIObjects.UILayer;
        UiCamera = cam;
        var es = new SceneObject("UI EventSystem");
        Events = es.AddComponent<EventSystem>();
        es.AddComponent<StandardInputModule>();
    }

    protected Camera UiCamera { get; }

    protected EventSystem Events { get; }

    protected Canvas MakeCanvas(string name, float planeDistance)
    {
        var obj = UIObjects.Create(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.worldCamera = UiCamera;
        canvas.planeDistance = planeDistance;
        obj.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    protected static Button MakeButton(Transform parent, string name, Vector2 centre, Vector2 size, List<string> clicks)
    {
        var obj = UIObjects.Create(name, parent);
        obj.Rect().Place(Vector2.Zero, size, centre, new Vector2(0.5f, 0.5f));
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>
    /// Without releaseAt this takes two steps, down then up at one point. With it there are three,
    /// and the pointer is already up at releaseAt in the second.
    /// </summary>
    protected void Tap(Vector2 at, Vector2? releaseAt = null)
    {
        TouchInput.SetPointer(0, at, true);
        Host.Step();
        TouchInput.SetPointer(0, releaseAt ?? at, releaseAt is null);
        if (releaseAt is not null) Host.Step();
        TouchInput.SetPointer(0, releaseAt ?? at, false);
        Host.Step();
    }
}
