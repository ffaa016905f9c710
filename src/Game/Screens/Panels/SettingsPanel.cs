namespace Game.Screens.Panels;

/// <summary>The screen of the settings screen: the music and effects volumes, mute, full screen, reset progress and Back.</summary>
public sealed class SettingsPanel : MenuPanel
{
    public const string TemplatePath = "UI/Prefab/Settings";

    public SettingsPanel()
        : base(TemplatePath)
    {
    }
}
