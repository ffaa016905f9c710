namespace Game.Screens.Panels;

/// <summary>The screen of the levels screen: a button per level, those not reached yet locked, and Back.</summary>
public sealed class LevelsPanel : MenuPanel
{
    public const string TemplatePath = "UI/Prefab/Levels";

    public LevelsPanel()
        : base(TemplatePath)
    {
    }
}
