using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>The start screen: the level's title card under the HUD, how to play beside the fighter, and the start button on child "Text".</summary>
public static class StartPanelTemplate
{
    public const string Path = StartPanel.TemplatePath;

    private static readonly Color HintColour = new(0.55f, 0.85f, 1f);

    public static SceneObject Build()
    {
        var root = UiKit.Root("Start");
        var t = root.transform;
        TitleCard(t);

        // The side hints flank the fighter and the sentence sits just above the button, so the fighter stays in plain view.
        UiKit.Box("HintLeftBack", t, UiKit.Bottom, new Vector2(280, 96), new Vector2(-370, 620), new Color(0.05f, 0.06f, 0.12f, 0.6f), UiKit.Pill);
        UiKit.Label("HintLeft", t, UiKit.Bottom, new Vector2(280, 96), new Vector2(-370, 620), "< LEFT", 56, HintColour);
        UiKit.Box("HintRightBack", t, UiKit.Bottom, new Vector2(280, 96), new Vector2(370, 620), new Color(0.05f, 0.06f, 0.12f, 0.6f), UiKit.Pill);
        UiKit.Label("HintRight", t, UiKit.Bottom, new Vector2(280, 96), new Vector2(370, 620), "RIGHT >", 56, HintColour);
        UiKit.Box("HintBack", t, UiKit.Bottom, new Vector2(900, 76), new Vector2(0, 322), new Color(0.05f, 0.06f, 0.12f, 0.6f), UiKit.Pill);
        UiKit.Label("HintText", t, UiKit.Bottom, new Vector2(880, 76), new Vector2(0, 322), "Tap the side away from the red zone", 40, Color.white);

        UiKit.Button(StartPanel.ButtonPath, t, UiKit.Bottom, new Vector2(760, 190), new Vector2(0, 110), new Color(0.95f, 0.45f, 0.1f), "TAP TO START", 88);
        return root;
    }

    /// <summary>A ribbon across the screen below the kill bar, dressed for each level by <see cref="LevelTitleCard"/>.</summary>
    private static void TitleCard(Transform parent)
    {
        var ribbon = UiKit.Box("TitleRibbon", parent, UiKit.Top, new Vector2(1080, 250), new Vector2(0, -300), LevelTitleCard.RibbonOf(1));
        UiKit.Box("TitleTrimTop", parent, UiKit.Top, new Vector2(1080, 8), new Vector2(0, -296), UiKit.Gold);
        UiKit.Box("TitleTrimBottom", parent, UiKit.Top, new Vector2(1080, 8), new Vector2(0, -546), UiKit.Gold);
        UiKit.Label("GameName", parent, UiKit.Top, new Vector2(1000, 50), new Vector2(0, -312), "TARN FIGHTER", 40, new Color(1f, 1f, 1f, 0.8f));
        var number = UiKit.Label("Title", parent, UiKit.Top, new Vector2(1000, 120), new Vector2(0, -352), LevelTitleCard.NumberOf(1), 112, Color.white);
        var name = UiKit.Label("Subtitle", parent, UiKit.Top, new Vector2(1000, 70), new Vector2(0, -470), LevelTitleCard.NameOf(1), 52, Color.white);
        var card = ribbon.sceneObject.AddComponent<LevelTitleCard>();
        card.ribbon = ribbon;
        card.numberText = number;
        card.nameText = name;
    }
}
