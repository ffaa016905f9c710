namespace Game.Screens.Panels;

/// <summary>The screen of a question with Yes and No.</summary>
public sealed class ConfirmPanel : MenuPanel
{
    public const string TemplatePath = "UI/Prefab/Confirm";

    public ConfirmPanel()
        : base(TemplatePath)
    {
    }
}
