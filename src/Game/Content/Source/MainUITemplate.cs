using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Screens;

namespace Game.Content.Source;

/// <summary>The in-level HUD: level caption at the top with the round under it, the framed kill bar "KillBar/Image_up", the fighter's health "Health/Bar/Fill", the cash counter "Cash/Text" and the pause button "Pause".</summary>
public static class MainUITemplate
{
    public const string Path = MainUIPanel.TemplatePath;

    /// <summary>The caption of the round in play, under the level caption.</summary>
    public const string RoundName = "Round";

    /// <summary>The kill bar's fill: a calm teal, as it counts progress, not danger.</summary>
    public static readonly Color KillFill = new(0.15f, 0.78f, 0.72f);

    private const int ShadeSteps = 12;
    private const float ShadeHeight = 300f;
    private const float ShadeTopAlpha = 0.3f;

    public static SceneObject Build()
    {
        var root = UiKit.Root("MainUI");
        var t = root.transform;
        TopShade(t);

        UiKit.Label(MainUIPanel.LevelName, t, UiKit.Top, new Vector2(600, 96), new Vector2(0, -36), "Level 1", 72, Color.white);
        var round = UiKit.Label(RoundName, t, UiKit.Top, new Vector2(400, 52), new Vector2(0, -136), RoundCaption.Of(1), 38, UiKit.Gold);
        round.sceneObject.AddComponent<RoundCaption>().caption = round;

        var bar = UIObjects.Create(MainUIPanel.KillBarName, t, UiKit.Top, new Vector2(720, 64), new Vector2(0, -200));
        var back = bar.AddComponent<Image>();
        back.color = new Color(0.08f, 0.08f, 0.12f, 0.85f);
        back.sprite = UiKit.Pill;
        back.raycastTarget = false;
        UiKit.HorizontalFill(MainUIPanel.KillBarFillName, bar.transform, 8, 0f, KillFill);
        var frame = UIObjects.Create("Frame", bar.transform);
        frame.Rect().Stretch();
        var frameImage = frame.AddComponent<Image>();
        frameImage.sprite = UiKit.Frame;
        frameImage.color = UiKit.Gold;
        frameImage.raycastTarget = false;
        // Inside the bar, over its fill: the caption then never sits on the enemies in the picture.
        var caption = UiKit.Label("Caption", bar.transform, UiKit.Centre, new Vector2(400, 64), Vector2.Zero, "KILLS", 40, Color.white);
        caption.shadowColor = new Color(0f, 0f, 0f, 0.85f);
        caption.shadowOffset = new Vector2(3, -3);

        var cash = UIObjects.Create(MainUIPanel.CashName, t, UiKit.TopRight, new Vector2(330, 96), new Vector2(-40, -60));
        cash.Rect().pivot = UiKit.TopRight;
        var cashBack = cash.AddComponent<Image>();
        cashBack.color = new Color(0.08f, 0.08f, 0.12f, 0.7f);
        cashBack.sprite = UiKit.Pill;
        cashBack.raycastTarget = false;
        UiKit.Box("Icon", cash.transform, new Vector2(0f, 0.5f), new Vector2(76, 76), new Vector2(50, 0), UiKit.Gold, UiKit.Coin).rectTransform.pivot = UiKit.Centre;
        UiKit.Label(MainUIPanel.CashTextName, cash.transform, new Vector2(1f, 0.5f), new Vector2(220, 90), new Vector2(-28, 0), "0", 60, Color.white, TextAnchor.MiddleRight)
            .rectTransform.pivot = new Vector2(1f, 0.5f);
        Health(t);
        PauseButton(t);
        return root;
    }

    /// <summary>Below the health, clear of the kill bar: a round button with two bars, the one child of the HUD that takes presses.</summary>
    private static void PauseButton(Transform parent)
    {
        // Above the start screen's title ribbon, which begins 300 pixels down.
        var button = UiKit.Box(HudPauseButton.Path, parent, UiKit.TopLeft, new Vector2(104, 104), new Vector2(44, -178), new Color(0.08f, 0.08f, 0.12f, 0.75f), UiKit.Circle);
        button.rectTransform.pivot = UiKit.TopLeft;
        button.raycastTarget = true;
        UiKit.Box("Ring", button.transform, UiKit.Centre, new Vector2(104, 104), Vector2.Zero, new Color(1f, 1f, 1f, 0.5f), UiKit.Frame).rectTransform.pivot = UiKit.Centre;
        UiKit.Box("BarLeft", button.transform, UiKit.Centre, new Vector2(16, 46), new Vector2(-14, 0), Color.white).rectTransform.pivot = UiKit.Centre;
        UiKit.Box("BarRight", button.transform, UiKit.Centre, new Vector2(16, 46), new Vector2(14, 0), Color.white).rectTransform.pivot = UiKit.Centre;
    }

    /// <summary>A shade that fades out downwards in thin strips, so the HUD reads on a bright sky without a hard edge across the picture.</summary>
    private static void TopShade(Transform parent)
    {
        var shade = UIObjects.Create("TopShade", parent, UiKit.Top, new Vector2(1080, ShadeHeight), Vector2.Zero);
        shade.Rect().pivot = UiKit.Top;
        const float strip = ShadeHeight / ShadeSteps;
        var tint = new Color(0f, 0f, 0f, ShadeTopAlpha / ShadeSteps);
        // Each strip spans from the top down to its own depth, so the overlaps add up to a smooth ramp.
        for (var i = 0; i < ShadeSteps; i++)
            UiKit.Box("Strip" + i, shade.transform, UiKit.Top, new Vector2(1080, strip * (i + 1)), Vector2.Zero, tint).rectTransform.pivot = UiKit.Top;
    }

    /// <summary>Top left, opposite the cash: a red cross and a bar that falls with each hit the fighter takes.</summary>
    private static void Health(Transform parent)
    {
        var health = UiKit.Box("Health", parent, UiKit.TopLeft, new Vector2(330, 96), new Vector2(40, -60), new Color(0.08f, 0.08f, 0.12f, 0.7f), UiKit.Pill).sceneObject;
        health.Rect().pivot = UiKit.TopLeft;
        var icon = UiKit.Box("Icon", health.transform, new Vector2(0f, 0.5f), new Vector2(76, 76), new Vector2(50, 0), new Color(0.9f, 0.18f, 0.16f), UiKit.Circle);
        icon.rectTransform.pivot = UiKit.Centre;
        UiKit.Box("CrossV", icon.transform, UiKit.Centre, new Vector2(16, 46), Vector2.Zero, Color.white).rectTransform.pivot = UiKit.Centre;
        UiKit.Box("CrossH", icon.transform, UiKit.Centre, new Vector2(46, 16), Vector2.Zero, Color.white).rectTransform.pivot = UiKit.Centre;

        var bar = UiKit.Box("Bar", health.transform, new Vector2(1f, 0.5f), new Vector2(210, 44), new Vector2(-26, 0), new Color(0.02f, 0.02f, 0.04f, 0.9f), UiKit.Pill).sceneObject;
        bar.Rect().pivot = new Vector2(1f, 0.5f);
        var meter = health.AddComponent<HealthBar>();
        meter.fill = UiKit.HorizontalFill("Fill", bar.transform, 5, 1f, meter.fullColor);
    }
}
