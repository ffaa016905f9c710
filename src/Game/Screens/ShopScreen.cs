using System.Globalization;
using Engine;
using Game.Progress;
using Game.Shop;
using UI;

namespace Game.Screens;

/// <summary>
/// The shop: the cash in hand, each upgrade of the catalog with its level, what a level adds, its next price and a Buy button, the
/// line that answers the last press (a refusal in red), and the button "Back" that closes it. Open it with <see cref="Open"/>.
/// </summary>
public sealed class ShopScreen : CustomPanel, IMenuScreen
{
    public const string TemplatePath = "UI/Prefab/Shop";

    /// <summary>The children the screen fills: the balance, the answer line, the back button, and per upgrade a row under "Rows".</summary>
    public const string BalancePath = "Balance/Text", MessagePath = "Message", BackPath = "Back";

    /// <summary>The parts of an upgrade's row.</summary>
    public const string NamePart = "Name", LevelPart = "Level", EffectPart = "Effect", PricePart = "Price/Text", BuyPart = "Buy";

    public static readonly Color RefusalColour = new(1f, 0.42f, 0.36f);
    public static readonly Color BoughtColour = new(0.45f, 0.95f, 0.5f);

    private static ShopScreen? _instance;

    private readonly Action _back;
    private readonly Action[] _buy;
    private Action? _onClosed;

    static ShopScreen() => World.OnReset(static () => _instance = null);

    public ShopScreen()
        : base(TemplatePath, true, PanelDepth.Normal)
    {
        _back = Close;
        _buy = UpgradeCatalog.All.Select(u => (Action)(() => Buy(u))).ToArray();
    }

    /// <summary>The child path of <paramref name="part"/> in the row of <paramref name="upgrade"/>.</summary>
    public static string RowPath(Upgrade upgrade, string part) => "Rows/" + upgrade.id + "/" + part;

    /// <summary>Shows the shop above every screen shown so far; its Back button hides it and then calls <paramref name="onClosed"/>.</summary>
    public static ShopScreen Open(Action? onClosed = null)
    {
        var screen = _instance ??= new ShopScreen();
        if (screen.IsShow) screen.Hide();
        screen._onClosed = onClosed;
        screen.Show();
        return screen;
    }

    /// <summary>The line that answers the last press, empty before the first.</summary>
    public string message => GetText(MessagePath) ?? "";

    public override void Show()
    {
        base.Show();
        SetText(MessagePath, "");
        Refresh();
        FindChildComponent<Button>(BackPath)?.onClick.AddListener(_back);
        for (var i = 0; i < _buy.Length; i++) FindChildComponent<Button>(RowPath(UpgradeCatalog.All[i], BuyPart))?.onClick.AddListener(_buy[i]);
    }

    public override void Hide()
    {
        base.Hide();
        FindChildComponent<Button>(BackPath)?.onClick.RemoveAllListeners();
        foreach (var upgrade in UpgradeCatalog.All) FindChildComponent<Button>(RowPath(upgrade, BuyPart))?.onClick.RemoveAllListeners();
    }

    /// <summary>Tries to buy <paramref name="upgrade"/>'s next level, as its Buy button does.</summary>
    public Purchase Buy(Upgrade upgrade)
    {
        var purchase = KeptProgress.Buy(upgrade);
        SetText(MessagePath, purchase.message);
        if (FindChildComponent<Text>(MessagePath) is { } line) line.color = purchase.outcome == PurchaseOutcome.Bought ? BoughtColour : RefusalColour;
        Refresh();
        return purchase;
    }

    private void Close()
    {
        Hide();
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    private void Refresh()
    {
        var progress = KeptProgress.current;
        SetText(BalancePath, CoinText.Of(progress.cash));
        foreach (var upgrade in UpgradeCatalog.All)
        {
            var level = progress.upgrades.Level(upgrade);
            var atMost = level >= upgrade.maxLevel;
            SetText(RowPath(upgrade, LevelPart), "Level " + Number(level) + " / " + Number(upgrade.maxLevel));
            SetText(RowPath(upgrade, PricePart), atMost ? "MAX" : CoinText.Of(upgrade.PriceAt(level)));
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
