using Engine;
using Tarn;
using UI;

/// <summary>A screen at the end of a level: its one button hides every screen, opens a level and shows the HUD and start screen 0.1 s later.</summary>
public abstract class ResultPanel : CustomPanel
{
    /// <summary>The child that holds the screen's button.</summary>
    public const string ButtonPath = "Button_Next";

    private readonly Action _onButton;
    private readonly Action _showAll;

    protected ResultPanel(string templatePath)
        : base(templatePath, true, PanelDepth.Normal)
    {
        _onButton = OnButton;
        _showAll = () => GameMM.mHudControl?.ShowAll();
    }

    public override void Show()
    {
        base.Show();
        FindChildComponent<Button>(ButtonPath)?.onClick.AddListener(_onButton);
    }

    public override void Hide()
    {
        base.Hide();
        FindChildComponent<Button>(ButtonPath)?.onClick.RemoveAllListeners();
    }

    /// <summary>Opens the level the button leads to.</summary>
    protected abstract void OpenLevel();

    private void OnButton()
    {
        GameMM.mHudControl?.HideAllWindow();
        OpenLevel();
        DelayManager.Instance.AddDelay(0.1f, _showAll);
    }

    /// <summary>What the button does, for callers that press it from code.</summary>
    protected void PressButton() => OnButton();
}
