using Game.Screens;

namespace Game.Content.Panels;

/// <summary>The screens' templates the game ships, by their logical paths.</summary>
public static class ShippedPanels
{
    public static readonly string[] Paths =
        [StartPanel.TemplatePath, MainUIPanel.TemplatePath, WinPanel.TemplatePath, FailPanel.TemplatePath, RunCompleteScreen.TemplatePath, ShopScreen.TemplatePath];
}
