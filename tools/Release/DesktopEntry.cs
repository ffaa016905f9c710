namespace Release;

/// <summary>The Linux desktop entry that lists the game among the desktop's applications, with the themed icon of the bundle.</summary>
internal static class DesktopEntry
{
    public const string FileName = "tarn-fighter.desktop";

    /// <summary>The entry starts the command of that name: the read-me links it on the PATH to the unpacked game.</summary>
    public static string Text(string version) => $"""
        [Desktop Entry]
        Type=Application
        Version=1.5
        Name=Tarn Fighter
        GenericName=Action Game
        Comment=Dodge the wind-up, strike back: a portrait 3D action game ({version})
        Exec={GameCommand.Name}
        TryExec={GameCommand.Name}
        Icon={IconSet.IconName}
        Terminal=false
        Categories=Game;ActionGame;
        Keywords=fighter;action;arcade;

        """;
}
