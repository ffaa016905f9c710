namespace Game.Screens;

/// <summary>The game's screens as states of the screen machine; <see cref="None"/> until the first level's screens show.</summary>
public enum ScreenState
{
    None,
    Title,
    Levels,
    Playing,
    Paused,
    Result,
    Shop,
    Settings,
    Confirm,
}
