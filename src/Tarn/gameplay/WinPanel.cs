/// <summary>The win screen: its button goes on to the next level.</summary>
public sealed class WinPanel : ResultPanel
{
    public const string TemplatePath = "UI/Prefab/winUI";

    public WinPanel()
        : base(TemplatePath)
    {
    }

    /// <summary>Hides every screen, loads the next level and shows the HUD and start screen 0.1 s later.</summary>
    public void GotoNextLevel() => PressButton();

    protected override void OpenLevel() => GameMM.mScene?.LoadNextScene();
}
