/*
 * Ties each screen's resource path to the method that builds its object tree, so that a template
 * can be looked up by path once Register has run.
 */
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Registers the screens' templates in the built-in resources.</summary>
public static class PanelTemplates
{
    /// <summary>
    /// The Build methods are passed as delegates, not called, so this method itself creates no
    /// scene objects. Each path is a constant on the template class, and a new screen needs its own
    /// line here.
    /// </summary>
    public static void Register()
    {
        BuiltInResources.Register(StartPanelTemplate.Path, StartPanelTemplate.Build);
        BuiltInResources.Register(MainUITemplate.Path, MainUITemplate.Build);
        // The win and lose screens are two entries from one class, whose two methods share a
        // private builder.
        BuiltInResources.Register(ResultPanelTemplate.WinPath, ResultPanelTemplate.BuildWin);
        BuiltInResources.Register(ResultPanelTemplate.LosePath, ResultPanelTemplate.BuildLose);
        BuiltInResources.Register(TitlePanelTemplate.Path, TitlePanelTemplate.Build);
        BuiltInResources.Register(LevelsPanelTemplate.Path, LevelsPanelTemplate.Build);
        BuiltInResources.Register(PausePanelTemplate.Path, PausePanelTemplate.Build);
        BuiltInResources.Register(SettingsPanelTemplate.Path, SettingsPanelTemplate.Build);
        BuiltInResources.Register(ConfirmPanelTemplate.Path, ConfirmPanelTemplate.Build);
        BuiltInResources.Register(RunCompleteTemplate.Path, RunCompleteTemplate.Build);
        BuiltInResources.Register(ShopTemplate.Path, ShopTemplate.Build);
    }
}
