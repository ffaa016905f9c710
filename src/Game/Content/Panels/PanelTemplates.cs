/*
 * Pairs four screen paths with the methods that build them; Paths and Register list them
 * separately, so a new screen must be entered in both.
 */
using Engine;

namespace Game.Content.Panels;

/// <summary>Registers the screens' templates in the built-in resources.</summary>
public static class PanelTemplates
{
    /// <summary>Every screen's template path.</summary>
    public static readonly string[] Paths = [StartPanelTemplate.Path, MainUITemplate.Path, ResultPanelTemplate.WinPath, ResultPanelTemplate.LosePath];

    /// <summary>
    /// Each build method is passed as a delegate, not called here, so BuiltInResources decides when
    /// it runs.
    /// </summary>
    public static void Register()
    {
        BuiltInResources.Register(StartPanelTemplate.Path, StartPanelTemplate.Build);
        BuiltInResources.Register(MainUITemplate.Path, MainUITemplate.Build);
        // Win and lose share one class, so swapping their builders would still compile.
        BuiltInResources.Register(ResultPanelTemplate.WinPath, ResultPanelTemplate.BuildWin);
        BuiltInResources.Register(ResultPanelTemplate.LosePath, ResultPanelTemplate.BuildLose);
    }
}
