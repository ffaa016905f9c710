/*
 * Builds the pieces that the screens' templates are put together from, so that they share one set
 * of sprites, colours and text shadows. Each builder creates an object through UIObjects, adds its
 * component and hands that component back, so a caller can go on to adjust it. Button is the
 * composite one: it calls Box for its shadow and shine and Label for its caption. The sprites and
 * colours are single static instances used by every screen built here, so a change to one shows
 * wherever it is used.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Panels;

/// <summary>Shared look of the screens: sprites, colours and builders for panels, boxes, labels and buttons.</summary>
public static class UiKit
{
    public static readonly Sprite Rounded = new("Rounded", SpriteShape.RoundedRectangle, 0.3f);
    public static readonly Sprite Pill = new("Pill", SpriteShape.RoundedRectangle, 0.5f);
    public static readonly Sprite Frame = new("Frame", SpriteShape.Frame, 0.5f, 6f);
    public static readonly Sprite Card = new("Card", SpriteShape.RoundedRectangle, 0.08f);
    public static readonly Sprite CardFrame = new("CardFrame", SpriteShape.Frame, 0.08f, 6f);
    public static readonly Sprite Coin = CoinSprite.Create("Coin");
    public static readonly Sprite Circle = new("Circle", SpriteShape.Circle);

    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);

    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y growing upwards: 0 is the left or
    /// bottom edge, 1 the right or top. Positions are offsets from the anchor, so something hung
    /// from Top needs a negative y to sit inside its parent.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A panel's root object, stretched over the whole screen.</summary>
    public static SceneObject Root(string name)
    {
        var root = UIObjects.Create(name);
        root.Rect().Stretch();
        return root;
    }

    /// <summary>
    /// A plain image for decoration. It is taken out of raycasts so that it can lie over a button,
    /// as the shine does, without taking the press; without a sprite the image has only its colour.
    /// </summary>
    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, Sprite? sprite = null)
    {
        var obj = UIObjects.Create(name, parent, anchor, size, position);
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A pill that fills from the left (<see cref="Image.fillAmount"/>), inset by <paramref name="inset"/> pixels inside <paramref name="parent"/>.</summary>
    public static Image HorizontalFill(string name, Transform parent, float inset, float fillAmount, Color color)
    {
        var obj = UIObjects.Create(name, parent);
        obj.Rect().Stretch(inset, inset, inset, inset);
        var image = obj.AddComponent<Image>();
        // The fill type and method make fillAmount cut the picture from one side, so a bar can
        // change its level without being resized, which would squash the pill's round ends.
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = fillAmount;
        image.color = color;
        image.sprite = Pill;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A full-screen tint that also catches pointer presses so nothing below reacts.</summary>
    public static Image Backdrop(string name, Transform parent, Color color)
    {
        var obj = UIObjects.Create(name, parent);
        obj.Rect().Stretch();
        // Unlike the other images here, this one keeps its default raycastTarget, because it has
        // to receive the presses that would otherwise reach what lies below.
        var image = obj.AddComponent<Image>();
        image.color = color;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, string content, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = UIObjects.Create(name, parent, anchor, size, position);
        var text = obj.AddComponent<Text>();
        text.text = content;
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.shadowColor = TextShadow;
        text.shadowOffset = new Vector2(4, -4);
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a drop shadow and a centred caption on its child "Text".</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position, Color color, string caption, int fontSize)
    {
        // The shadow is made first and as a sibling, 12 pixels lower, so the button comes after it
        // and covers all but its lower rim. Not being a child, it does not follow the button: code
        // that moves, hides or destroys the button must treat the "Shadow" object too.
        Box(name + "Shadow", parent, anchor, size, position + new Vector2(0, -12), new Color(0f, 0f, 0f, 0.35f), Pill);
        var obj = UIObjects.Create(name, parent, anchor, size, position);
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.sprite = Pill;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        obj.AddComponent<ClickSound>();
        // The shine is narrower than the button by 60 pixels and about a third as high: a 460 by
        // 150 button gets one of 400 by 48. A button must be wider than 60 for it to have any
        // width.
        Box("Shine", obj.transform, Top, new Vector2(size.X - 60, size.Y * 0.32f), new Vector2(0, -14), new Color(1f, 1f, 1f, 0.22f), Pill);
        var label = Label("Text", obj.transform, Centre, size, Vector2.Zero, caption, fontSize, Color.white);
        // Replaces the offset of 4 that Label has just set, so this must come after the call.
        label.shadowOffset = new Vector2(3, -3);
        return button;
    }
}
