namespace Game.Screens.Panels;

/// <summary>The screen of the title screen: Continue, New game, Levels, Shop, Settings and Quit.</summary>
public sealed class TitlePanel : MenuPanel
{
    public const string TemplatePath = "UI/Prefab/Title";

    public TitlePanel()
        : base(TemplatePath)
    {
    }
}
