namespace Game.Screens.Panels;

/// <summary>The screen of a stand-in for the shop screen: its title and Back.</summary>
public sealed class ShopPlaceholderPanel : MenuPanel
{
    public const string TemplatePath = "UI/Prefab/ShopPlaceholder";

    public ShopPlaceholderPanel()
        : base(TemplatePath)
    {
    }
}
