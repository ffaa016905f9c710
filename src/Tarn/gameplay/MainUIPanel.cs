using System.Globalization;
using Engine;
using UI;

/// <summary>The in-level HUD: kill bar, cash and level caption.</summary>
public sealed class MainUIPanel : CustomPanel
{
    public const string TemplatePath = "UI/Prefab/MainUI";

    /// <summary>The children the HUD fills: the level caption, the kill bar's fill and the cash counter's text.</summary>
    public const string LevelName = "Level", KillBarName = "KillBar", KillBarFillName = "Image_up", CashName = "Cash", CashTextName = "Text";

    public const string KillBarFillPath = KillBarName + "/" + KillBarFillName, CashTextPath = CashName + "/" + CashTextName;

    private Image? mKillBar;
    private Text? mGoldText;
    private Text? mLevel;

    public MainUIPanel()
        : base(TemplatePath, true, PanelDepth.Normal)
    {
    }

    /// <summary>Shows the HUD with the current level's caption, an empty bar and no cash.</summary>
    public override void Show()
    {
        base.Show();
        mKillBar = FindChildComponent<Image>(KillBarFillPath);
        mGoldText = FindChildComponent<Text>(CashTextPath);
        mLevel = FindChildComponent<Text>(LevelName);
        if (mLevel != null) mLevel.text = "Level " + SceneControl.mCurrentScene.ToString(CultureInfo.InvariantCulture);
        SetKillBar(0f);
        SetGoldText("0");
    }

    public void SetKillBar(float amount)
    {
        if (mKillBar != null) mKillBar.fillAmount = amount;
    }

    public void SetGoldText(string gold)
    {
        if (mGoldText != null) mGoldText.text = gold;
    }
}
