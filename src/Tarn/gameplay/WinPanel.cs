using Engine;
using Tarn;
using UI;

/// <summary>The win screen: its button goes on to the next level.</summary>
public sealed class WinPanel : CustomPanel
{
    private readonly Action _gotoNextLevel;
    private readonly Action _showAll;

    public WinPanel()
        : base("UI/Prefab/winUI", true, PanelDepth.Normal)
    {
        _gotoNextLevel = GotoNextLevel;
        _showAll = () => GameMM.mHudControl?.ShowAll();
    }

    public override void Show()
    {
        base.Show();
        FindChildComponent<Button>("Button_Next")?.onClick.AddListener(_gotoNextLevel);
    }

    public override void Hide()
    {
        base.Hide();
        FindChildComponent<Button>("Button_Next")?.onClick.RemoveAllListeners();
    }

    /// <summary>Hides every screen, loads the next level and shows the HUD and start screen 0.1 s later.</summary>
    public void GotoNextLevel()
    {
        GameMM.mHudControl?.HideAllWindow();
        GameMM.mScene?.LoadNextScene();
        DelayManager.Instance.AddDelay(0.1f, _showAll);
    }
}
