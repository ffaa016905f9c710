/*
 * Builds the shop's object tree, with one card per entry of UpgradeCatalog.All between the balance
 * at the top and the message line and Back at the bottom. Build places the fixed parts and calls
 * Row for each upgrade, in catalog order. Names, level caps and effect texts are taken from the
 * catalog, whereas balance, price and current level start as zero texts that this class does not
 * update.
 */
using System.Numerics;
using Engine;
using Game.Content.Panels;
using Game.Screens;
using Game.Shop;

namespace Game.Content.Source;

/// <summary>The shop: the title, the balance, a row per upgrade of the catalog (name, level, what a level adds, price, Buy), the answer line and Back.</summary>
public static class ShopTemplate
{
    public const string Path = ShopScreen.TemplatePath;

    /// <summary>
    /// A step of 280 with rows 250 high leaves 30 between cards. FirstRowY is the centre of the top
    /// row, not its upper edge.
    /// </summary>
    private const float RowHeight = 250f, RowStep = 280f, FirstRowY = 390f;

    public static SceneObject Build()
    {
        var root = UiKit.Root("Shop");
        var t = root.transform;
        UiKit.Backdrop("Dim", t, new Color(0.03f, 0.04f, 0.09f, 0.94f));
        UiKit.Label("Title", t, UiKit.Centre, new Vector2(900, 150), new Vector2(0, 790), "SHOP", 120, UiKit.Gold);

        var balance = UiKit.Box("Balance", t, UiKit.Centre, new Vector2(560, 110), new Vector2(0, 640), new Color(0.08f, 0.08f, 0.12f, 0.9f), UiKit.Pill).sceneObject;
        UiKit.Box("Icon", balance.transform, new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(62, 0), UiKit.Gold, UiKit.Coin).rectTransform.pivot = UiKit.Centre;
        UiKit.Label("Caption", balance.transform, UiKit.Centre, new Vector2(200, 100), new Vector2(-60, 0), "CASH", 44, new Color(0.8f, 0.82f, 0.9f));
        // Anchor and pivot are both at the right edge, so the number ends 36 inside the box
        // however many digits it has.
        UiKit.Label("Text", balance.transform, new Vector2(1f, 0.5f), new Vector2(240, 100), new Vector2(-36, 0), "0", 68, Color.white, TextAnchor.MiddleRight)
            .rectTransform.pivot = new Vector2(1f, 0.5f);

        var rows = UIObjects.Create("Rows", t, UiKit.Centre, new Vector2(980, 3 * RowStep), Vector2.Zero);
        // Three upgrades land at 390, 110 and -170, the last ending at -295. A fourth would be
        // centred at -450 and cover the message line at -470, so a longer catalog needs a new
        // layout.
        for (var i = 0; i < UpgradeCatalog.All.Count; i++) Row(rows.transform, UpgradeCatalog.All[i], FirstRowY - i * RowStep);

        // Starts empty, in the refusal colour.
        UiKit.Label(ShopScreen.MessagePath, t, UiKit.Centre, new Vector2(1000, 130), new Vector2(0, -470), "", 42, ShopScreen.RefusalColour);
        UiKit.Button(ShopScreen.BackPath, t, UiKit.Bottom, new Vector2(560, 170), new Vector2(0, 150), new Color(0.3f, 0.4f, 0.65f), "BACK", 76);
        return root;
    }

    /// <summary>
    /// The card is named after the upgrade's id, while its children have the same names in every
    /// row. The id is therefore what tells one row's price or Buy button from another's, and it
    /// should be unique in the catalog.
    /// </summary>
    private static void Row(Transform parent, Upgrade upgrade, float y)
    {
        var row = UiKit.Box(upgrade.id, parent, UiKit.Centre, new Vector2(980, RowHeight), new Vector2(0, y), new Color(0.12f, 0.14f, 0.26f, 0.95f), UiKit.Card).sceneObject;
        var r = row.transform;
        UiKit.Box("Edge", r, UiKit.Centre, new Vector2(980, RowHeight), Vector2.Zero, new Color(1f, 0.8f, 0.2f, 0.5f), UiKit.CardFrame);
        // The three texts share a column from -460 to 160, and the price and Buy stand to its
        // right from 200 to 460.
        UiKit.Label(ShopScreen.NamePart, r, UiKit.Centre, new Vector2(620, 80), new Vector2(-150, 62), upgrade.name, 54, Color.white, TextAnchor.MiddleLeft);
        UiKit.Label(ShopScreen.LevelPart, r, UiKit.Centre, new Vector2(620, 60), new Vector2(-150, -6), "Level 0 / " + upgrade.maxLevel, 42, new Color(0.55f, 0.85f, 1f), TextAnchor.MiddleLeft);
        UiKit.Label(ShopScreen.EffectPart, r, UiKit.Centre, new Vector2(620, 56), new Vector2(-150, -68), upgrade.perLevel + " a level", 38, new Color(0.78f, 0.8f, 0.88f), TextAnchor.MiddleLeft);
        var price = UIObjects.Create("Price", r, UiKit.Centre, new Vector2(260, 70), new Vector2(330, 66));
        UiKit.Box("Icon", price.transform, new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(34, 0), UiKit.Gold, UiKit.Coin).rectTransform.pivot = UiKit.Centre;
        UiKit.Label("Text", price.transform, new Vector2(1f, 0.5f), new Vector2(190, 70), new Vector2(-10, 0), "0", 50, UiKit.Gold, TextAnchor.MiddleRight)
            .rectTransform.pivot = new Vector2(1f, 0.5f);
        // Buy spans 17 down to -93, just under the price, whose lower edge is at 31.
        UiKit.Button(ShopScreen.BuyPart, r, UiKit.Centre, new Vector2(250, 110), new Vector2(330, -38), new Color(0.95f, 0.45f, 0.1f), "BUY", 56);
    }
}
