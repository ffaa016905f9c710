using System.Globalization;
using Engine;
using UI;

/// <summary>The in-level HUD: kill bar, cash and level caption.</summary>
public sealed class MainUIPanel : CustomPanel
{
    public const string TemplatePath = "UI/Prefab/MainUI";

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
        mKillBar = FindChildComponent<Image>("KillBar/Image_up");
        mGoldText = FindChildComponent<Text>("Cash/Text");
        mLevel = FindChildComponent<Text>("Level");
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
