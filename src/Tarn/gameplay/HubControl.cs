using Tarn;

/// <summary>The HUD and window module: creates the four screens on first use and shows or hides them.</summary>
public sealed class HubControl : Control
{
    private WinPanel? mWinPanle;
    private FailPanel? mFailPanle;
    private MainUIPanel? mMainUIPanel;
    private StartPanel? mStartPanel;

    /// <summary>Shows the HUD, then the start screen above it.</summary>
    public override void OnAppInit()
    {
        ShowMainUIPanel();
        ShowStartPanel();
    }

    public void ShowAll()
    {
        ShowMainUIPanel();
        ShowStartPanel();
    }

    /// <summary>Hides every screen created so far: start, HUD, win, fail.</summary>
    public void HideAllWindow()
    {
        mStartPanel?.Hide();
        mMainUIPanel?.Hide();
        mWinPanle?.Hide();
        mFailPanle?.Hide();
    }

    public void ShowMainUIPanel() => (mMainUIPanel ??= new MainUIPanel()).Show();

    public void ShowStartPanel() => (mStartPanel ??= new StartPanel()).Show();

    public void ShowWinPanel() => (mWinPanle ??= new WinPanel()).Show();

    public void ShowFailPanel() => (mFailPanle ??= new FailPanel()).Show();

    /// <summary>Sets the kill bar's fill (0..1) once the HUD exists.</summary>
    public void SetKillBar(float amount) => mMainUIPanel?.SetKillBar(amount);

    public void SetGoldText(string gold) => mMainUIPanel?.SetGoldText(gold);
}
