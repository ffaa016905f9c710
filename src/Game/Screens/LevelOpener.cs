using Tarn;

namespace Game.Screens;

/// <summary>Opens a level as the result screens do: every screen hidden, the level's scene loaded, and 0.1 s later the HUD and its
/// start screen shown; or loads it behind a menu without its screens.</summary>
public static class LevelOpener
{
    /// <summary>The seconds between the load and the screens, as the result screens wait.</summary>
    public const float ScreensDelay = 0.1f;

    private static readonly Action ShowScreens = () => GameMM.mHudControl?.ShowAll();

    /// <summary>Plays level <paramref name="level"/> from its start screen.</summary>
    public static void Play(int level)
    {
        Load(level);
        DelayManager.Instance.AddDelay(ScreensDelay, ShowScreens);
    }

    /// <summary>Loads level <paramref name="level"/> fresh with no screens over it, for a menu to show on.</summary>
    public static void Load(int level)
    {
        GameMM.mHudControl?.HideAllWindow();
        SceneControl.mCurrentScene = level;
        GameMM.mScene?.RestartCuttentScene();
    }
}
