namespace Game.Screens.Panels;

/// <summary>The child names the menu screens' templates give their buttons and texts, and the screens look up.</summary>
public static class MenuButtons
{
    /// <summary>Every button's caption, a child of the button.</summary>
    public const string Caption = "Text";

    /// <summary>The button that leaves a screen for the one it came from.</summary>
    public const string Back = "Back";

    public const string Continue = "Continue", NewGame = "NewGame", Levels = "Levels", Shop = "Shop", Settings = "Settings", Quit = "Quit";
    public const string CashLine = "Cash";

    public const string Resume = "Resume", Restart = "Restart", Menu = "Menu";

    public const string MusicDown = "MusicDown", MusicUp = "MusicUp", MusicValue = "MusicValue";
    public const string EffectsDown = "EffectsDown", EffectsUp = "EffectsUp", EffectsValue = "EffectsValue";
    public const string Mute = "Mute", FullScreen = "FullScreen", ResetProgress = "ResetProgress";

    public const string Question = "Question", Yes = "Yes", No = "No";

    public const string Title = "Title";

    /// <summary>The button that opens level <paramref name="level"/> on the levels screen.</summary>
    public static string Level(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
