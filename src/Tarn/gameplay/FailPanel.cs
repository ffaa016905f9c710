using Engine;
using Tarn;
using UI;

/// <summary>The fail screen: its button plays the level again.</summary>
public sealed class FailPanel : CustomPanel
{
    private readonly Action _restartLevel;
    private readonly Action _showAll;

    public FailPanel()
        : base("UI/Prefab/LoseUI", true, PanelDepth.Normal)
    {
        _restartLevel = RestartLevel;
        _showAll = () => GameMM.mHudControl?.ShowAll();
    }

    public override void Show()
    {
        base.Show();
        FindChildComponent<Button>("Button_Next")?.onClick.AddListener(_restartLevel);
    }

    public override void Hide()
    {
        base.Hide();
        FindChildComponent<Button>("Button_Next")?.onClick.RemoveAllListeners();
    }

    /// <summary>Hides every screen, reloads the current level and shows the HUD and start screen 0.1 s later.</summary>
    public void RestartLevel()
    {
        GameMM.mHudControl?.HideAllWindow();
        GameMM.mScene?.RestartCuttentScene();
        DelayManager.Instance.AddDelay(0.1f, _showAll);
    }
}
