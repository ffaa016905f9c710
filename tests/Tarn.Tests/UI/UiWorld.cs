using System.Numerics;
using Engine;
using UI;

namespace Tarn.Tests.UI;

/// <summary>A fresh world started through <see cref="Main"/>, panel templates with a button, and pointer taps as a player makes them.</summary>
internal static class UiWorld
{
    public const string ButtonPath = "ok";
    public const string TitlePath = "Title";

    /// <summary>Resets everything, brings up the UI and the scheduler's frame drive (without the game's modules) and steps once.</summary>
    public static MemoryLogSink Start(out HeadlessHost host)
    {
        var log = Fresh.World(out host);
        UIManager.Init();
        new SceneObject("Frame drive").AddComponent<FrameDrive>();
        host.Step();
        return log;
    }

    /// <summary>The per-frame part of start-up: scheduler, then frame clock.</summary>
    private sealed class FrameDrive : Component
    {
        protected override void Update()
        {
            DelayManager.Instance.Update();
            AppTime.Update();
        }
    }

    /// <summary>Registers a full-screen template with a 300 × 200 button "ok" centred at <paramref name="centre"/> and a text "Title".</summary>
    public static void RegisterTemplate(string path, Vector2 centre)
    {
        BuiltInResources.Register(path, () =>
        {
            var root = UIObjects.Create("root");
            root.Rect().Stretch();
            var ok = UIObjects.Create(ButtonPath, root.transform, Vector2.Zero, new Vector2(300, 200), centre);
            ok.Rect().pivot = new Vector2(0.5f, 0.5f);
            ok.AddComponent<Image>();
            ok.AddComponent<Button>();
            var title = UIObjects.Create(TitlePath, root.transform, new Vector2(0.5f, 1f), new Vector2(600, 100), new Vector2(0, -100));
            var text = title.AddComponent<Text>();
            text.text = "title";
            text.raycastTarget = false;
            return root;
        });
    }

    /// <summary>Shows the panel and records clicks of its button as <paramref name="label"/>.</summary>
    public static T ShowWithButton<T>(T panel, List<string> clicks, string label) where T : CustomPanel
    {
        panel.Show();
        panel.FindChildComponent<Button>(ButtonPath)!.onClick.AddListener(() => clicks.Add(label));
        return panel;
    }

    /// <summary>Pointer down in one frame, up in the next, at the same place.</summary>
    public static void Tap(HeadlessHost host, Vector2 at, int pointer = 0)
    {
        TouchInput.SetPointer(pointer, at, true);
        host.Step();
        TouchInput.SetPointer(pointer, at, false);
        host.Step();
    }

    public static float[] PlaneDistances(IEnumerable<PanelInfo> infos) => infos.Select(i => i.canvas.planeDistance).ToArray();
}
