namespace Game.Screens.Panels;

/// <summary>The screen of the pause screen: Resume, Restart level and Menu.</summary>
public sealed class PausePanel : MenuPanel
{
    public const string TemplatePath = "UI/Prefab/Pause";

    public PausePanel()
        : base(TemplatePath)
    {
    }
}
