/// <summary>The fail screen: its button plays the level again.</summary>
public sealed class FailPanel : ResultPanel
{
    public const string TemplatePath = "UI/Prefab/LoseUI";

    public FailPanel()
        : base(TemplatePath)
    {
    }

    /// <summary>Hides every screen, reloads the current level and shows the HUD and start screen 0.1 s later.</summary>
    public void RestartLevel() => PressButton();

    protected override void OpenLevel() => GameMM.mScene?.RestartCuttentScene();
}
