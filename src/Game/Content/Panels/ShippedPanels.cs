/*
 * Gathers the template paths that ShippedContent turns, in this order, into the documents of its
 * panels archive; a screen whose path is not listed gets no document there.
 */
using Game.Screens;
using Game.Screens.Panels;

namespace Game.Content.Panels;

/// <summary>The screens' templates the game ships, by their logical paths.</summary>
public static class ShippedPanels
{
    public static readonly string[] Paths =
    [
        StartPanel.TemplatePath, MainUIPanel.TemplatePath, WinPanel.TemplatePath, FailPanel.TemplatePath,
        TitlePanel.TemplatePath, LevelsPanel.TemplatePath, PausePanel.TemplatePath, SettingsPanel.TemplatePath, ConfirmPanel.TemplatePath,
        RunCompleteScreen.TemplatePath, ShopScreen.TemplatePath,
    ];
}
