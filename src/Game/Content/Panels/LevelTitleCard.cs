using System.Globalization;
using Engine;
using Game.Content.Levels;

namespace Game.Content.Panels;

/// <summary>Dresses the start screen's title card for the level being opened: its number, its name, and a ribbon in its banners' colour.</summary>
public sealed class LevelTitleCard : Component
{
    public Image? ribbon;
    public Text? numberText;
    public Text? nameText;

    private static readonly string[] Names = ["The Meadow Yard", "The Desert Road", "The Frozen Pass", "The Dusk Ward", "The Fire Pit"];

    // Built once: the card is dressed again at every level start.
    private static readonly string[] Numbers = Enumerable.Range(1, LevelTable.Count).Select(n => "LEVEL " + n.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The card's name line for level <paramref name="level"/> (1 to 5).</summary>
    public static string NameOf(int level) => Names[Index(level)];

    /// <summary>The card's number line for level <paramref name="level"/> (1 to 5).</summary>
    public static string NumberOf(int level) => Numbers[Index(level)];

    /// <summary>The ribbon's colour for level <paramref name="level"/>: the arena's banner colour, deepened so white text stands out on it.</summary>
    public static Color RibbonOf(int level)
    {
        var banner = LevelTable.Get(Index(level) + 1).theme.banner;
        return new Color(banner.r * 0.5f, banner.g * 0.5f, banner.b * 0.5f, 0.92f);
    }

    protected override void OnEnable()
    {
        var level = SceneControl.mCurrentScene;
        if (ribbon != null) ribbon.color = RibbonOf(level);
        if (numberText != null) numberText.text = NumberOf(level);
        if (nameText != null) nameText.text = NameOf(level);
    }

    private static int Index(int level) => Math.Clamp(level, 1, LevelTable.Count) - 1;
}
