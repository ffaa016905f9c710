using System.Globalization;
using Engine;
using Game.Progress;
using Game.Shop;
using UI;

namespace Game.Screens;

/// <summary>The screen after the fifth level: the round cleared, the run's totals, and the button "Button_Next" that begins the next round.</summary>
public sealed class RunCompleteScreen : CustomPanel, IMenuScreen
{
    public const string TemplatePath = "UI/Prefab/RunComplete";

    /// <summary>The children the screen fills: the round line, each total's value, and the button with its caption.</summary>
    public const string RoundPath = "Round", ButtonPath = "Button_Next", ButtonCaptionPath = ButtonPath + "/Text";

    /// <summary>The totals shown, by the name of their row under "Stats".</summary>
    public const string LevelsStat = "Levels", KillsStat = "Kills", CashStat = "Cash", HitsStat = "Hits", LostStat = "Lost";

    public static readonly string[] Stats = [LevelsStat, KillsStat, CashStat, HitsStat, LostStat];

    private readonly Action _onButton;
    private Action? _onNext;

    public RunCompleteScreen()
        : base(TemplatePath, true, PanelDepth.Normal)
    {
        _onButton = () => _onNext?.Invoke();
    }

    /// <summary>The value text of the total <paramref name="stat"/>.</summary>
    public static string ValuePath(string stat) => "Stats/" + stat + "/Value";

    /// <summary>Shows that round <paramref name="round"/> is cleared with <paramref name="totals"/>; the button calls <paramref name="onNext"/>.</summary>
    public void Show(int round, RunTotals totals, Action onNext)
    {
        _onNext = onNext;
        base.Show();
        SetText(RoundPath, "Round " + Number(round) + " cleared");
        SetText(ValuePath(LevelsStat), Number(totals.levelsWon));
        SetText(ValuePath(KillsStat), Number(totals.kills));
        SetText(ValuePath(CashStat), CoinText.Of(new Coin(totals.cash, 0)));
        SetText(ValuePath(HitsStat), Number(totals.hits));
        SetText(ValuePath(LostStat), Number(totals.triesLost));
        SetText(ButtonCaptionPath, "ROUND " + Number(round + 1));
        FindChildComponent<Button>(ButtonPath)?.onClick.AddListener(_onButton);
    }

    public override void Hide()
    {
        base.Hide();
        FindChildComponent<Button>(ButtonPath)?.onClick.RemoveAllListeners();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
