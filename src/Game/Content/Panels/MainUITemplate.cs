/*
 * Builds the HUD's object tree in code and returns its root; only the health bar gets a component
 * here that keeps it up to date. Items hang from the top edge or a top corner, so negative y
 * offsets move them down. Images and labels all have raycastTarget off, which lets presses pass
 * through the HUD. Object names double as lookup paths, so renaming one changes how it is found.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Panels;

/// <summary>The in-level HUD: level caption at the top, the framed kill bar "KillBar/Image_up", the fighter's health "Health/Bar/Fill" and the cash counter "Cash/Text".</summary>
public static class MainUITemplate
{
    public const string Path = "UI/Prefab/MainUI";

    public static SceneObject Build()
    {
        var root = UiKit.Root("MainUI");
        var t = root.transform;
        // With the pivot on its top edge and no offset, the shade covers exactly the upper 330
        // units. It is created first so that it lies behind the rest.
        UiKit.Box("TopShade", t, UiKit.Top, new Vector2(1080, 330), new Vector2(0, 0), new Color(0f, 0f, 0f, 0.28f)).rectTransform.pivot = UiKit.Top;

        UiKit.Label("Level", t, UiKit.Top, new Vector2(600, 100), new Vector2(0, -80), "Level 1", 72, Color.white);

        var bar = UIObjects.Create("KillBar", t, UiKit.Top, new Vector2(720, 64), new Vector2(0, -200));
        var back = bar.AddComponent<Image>();
        back.color = new Color(0.08f, 0.08f, 0.12f, 0.85f);
        back.sprite = UiKit.Pill;
        back.raycastTarget = false;
        // Starts empty. The inset of 8 on each side leaves a fill of 704 by 48 inside the 720 by
        // 64 bar.
        UiKit.HorizontalFill("Image_up", bar.transform, 8, 0f, new Color(0.95f, 0.2f, 0.15f));
        // Added after the fill so that the outline lies over it; stretched to the bar, it follows
        // any change of the bar's size.
        var frame = UIObjects.Create("Frame", bar.transform);
        frame.Rect().Stretch();
        var frameImage = frame.AddComponent<Image>();
        frameImage.sprite = UiKit.Frame;
        frameImage.color = UiKit.Gold;
        frameImage.raycastTarget = false;
        UiKit.Label("Caption", t, UiKit.Top, new Vector2(400, 60), new Vector2(0, -272), "KILLS", 48, new Color(1f, 1f, 1f, 0.85f));

        var cash = UIObjects.Create("Cash", t, UiKit.TopRight, new Vector2(330, 96), new Vector2(-40, -60));
        // With the pivot in the same corner as the anchor, the offset is the gap between the box
        // and the screen corner: 40 from the side and 60 from the top, mirrored by the health box.
        cash.Rect().pivot = UiKit.TopRight;
        var cashBack = cash.AddComponent<Image>();
        cashBack.color = new Color(0.08f, 0.08f, 0.12f, 0.7f);
        cashBack.sprite = UiKit.Pill;
        cashBack.raycastTarget = false;
        UiKit.Box("Icon", cash.transform, new Vector2(0f, 0.5f), new Vector2(76, 76), new Vector2(50, 0), UiKit.Gold, UiKit.Coin).rectTransform.pivot = UiKit.Centre;
        // Right-aligned with its pivot on the right edge, so a longer number grows to the left and
        // its last digit stays in place.
        UiKit.Label("Text", cash.transform, new Vector2(1f, 0.5f), new Vector2(220, 90), new Vector2(-28, 0), "0", 60, Color.white, TextAnchor.MiddleRight)
            .rectTransform.pivot = new Vector2(1f, 0.5f);
        Health(t);
        return root;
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

        // The right edge sits 26 inside the box, so the bar starts at 330 - 26 - 210 = 94, just
        // clear of the icon, which ends at 88.
        var bar = UiKit.Box("Bar", health.transform, new Vector2(1f, 0.5f), new Vector2(210, 44), new Vector2(-26, 0), new Color(0.02f, 0.02f, 0.04f, 0.9f), UiKit.Pill).sceneObject;
        bar.Rect().pivot = new Vector2(1f, 0.5f);
        // The meter is added before the fill because the fill takes its first colour from it.
        // HealthBar leaves the picture alone while its fill is null, and later sets both amount
        // and colour.
        var meter = health.AddComponent<HealthBar>();
        meter.fill = UiKit.HorizontalFill("Fill", bar.transform, 5, 1f, meter.fullColor);
    }
}
