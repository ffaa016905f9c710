/*
 * Builds the read-me as one string from a bundle's target, version and licence entries; writing it
 * to disk is left to the caller. For lays out a title and a description, then sends the later
 * parts through Section, so headings and spacing stay alike. Two of those parts depend on the
 * system: Starting and DataFolder both switch on the target's Rid and throw a ReleaseException for
 * one they do not know. A target added to ReleaseTarget.All therefore needs an arm in both.
 */
using System.Text;

namespace Release;

/// <summary>The bundle's plain-text read-me: what the game is, how to start it on the bundle's system, its controls, where it
/// keeps its data and what it ships under which licence.</summary>
internal static class ReadMeText
{
    public const string FileName = "README.txt";

    /// <summary>
    /// Takes entries such as LicenceWriter.Write returns, so that has to run first; the file names
    /// it chose are quoted in the list at the end.
    /// </summary>
    public static string For(ReleaseTarget target, string version, IReadOnlyList<LicenceEntry> licences)
    {
        var text = new StringBuilder();
        var title = $"Tarn Fighter {version} for {target.SystemName} ({target.Rid})";
        // The underline is as long as the title: version 1.2.0 for linux-x64 gives "Tarn Fighter
        // 1.2.0 for Linux (linux-x64)", 40 characters, and so 40 equals signs.
        text.Append($"{title}\n{new string('=', title.Length)}\n\n");
        // Bypasses Section, so it must bring its own spacing: a raw string drops its last line
        // break, and the two empty lines at its end leave one blank line above the first heading.
        text.Append("""
            A 3D portrait action game. A fighter runs down the level to five waiting enemies
            and fights them one at a time. Each enemy winds up its attack in slow motion:
            tap (click) the left or right half of the window to jump into that lane.
            Jumping away from the side the blow comes from turns into a counter-attack;
            the same side, or no tap at all, takes the hit. Beat all five to win the
            level; at 0 hit points the level is lost and can be retried. Five levels play
            in a loop.


            """);
        Section(text, "Starting the game", Starting(target, version));
        Section(text, "Controls", """
            click / touch, left half     jump into the left lane
            click / touch, right half    jump into the right lane
            Left arrow or A / Right arrow or D
                                         the same as a tap on that half
            Enter or Space               press the button of the screen on top
            Esc                          pause and resume
            M                            mute and unmute every sound
            F11                          full screen
            F3                           frame-time overlay
            close the window             quit
            """);
        Section(text, "Your saved data", $"""
            Preferences (prefs.db), the log (log.txt) and the game's copy of its content
            are kept in
              {DataFolder(target)}
            Start the game with --data-dir DIR to keep them elsewhere; delete the folder to
            start afresh. --help lists the other options, --version prints the version.
            """);
        var list = new StringBuilder("This bundle ships these components; their licence texts are in the\n"
            + $"{LicenceWriter.FolderName}/ folder.\n\n");
        // Keeps the order given. A native library's version text names its package, so a line can
        // read "raylib in Raylib-cs 7.0.0: Zlib, licences/raylib.txt".
        foreach (var entry in licences)
            list.Append($"  {entry.Component} {entry.Version}: {entry.Licence}, {LicenceWriter.FolderName}/{entry.File}\n");
        Section(text, "Licences", list.ToString());
        return text.ToString();
    }

    /// <summary>
    /// Trims the body's end before adding its own line breaks, so the licence list, which ends in a
    /// break, and the raw strings, which do not, both leave one blank line before what follows.
    /// </summary>
    private static void Section(StringBuilder text, string heading, string body) =>
        text.Append($"{heading}\n{new string('-', heading.Length)}\n{body.TrimEnd()}\n\n");

    /// <summary>
    /// The Linux and macOS commands take the folder name from BundleName, so they follow a change
    /// there: version 1.2.0 for linux-x64 gives GameCommand.Name followed by "-1.2.0-linux-x64".
    /// Copying the icons folder whole keeps the hicolor layout that IconSet writes.
    /// </summary>
    private static string Starting(ReleaseTarget target, string version) => target.Rid switch
    {
        "linux-x64" => $"""
            Unpack the archive and start the game from its folder:
              tar -xzf {target.BundleName(version)}{target.ArchiveExtension}
              cd {target.BundleName(version)}
              ./Game
            It needs a desktop with an OpenGL 3.3 graphics driver.

            To list it in the desktop's applications, run these from this folder once
            (~/.local/bin must be on your PATH; most distributions add it at login once
            it exists):
              mkdir -p ~/.local/bin ~/.local/share/applications
              ln -sf "$PWD/Game" ~/.local/bin/{GameCommand.Name}
              cp {DesktopEntry.FileName} ~/.local/share/applications/
              cp -r {IconSet.FolderName} ~/.local/share/
            """,
        "win-x64" => """
            Unpack the zip (right-click it, Extract All), open the folder and double-click
            Game.exe. A console window opens beside the game and shows its log.

            The game is not signed, so Windows SmartScreen may say "Windows protected your
            PC": choose "More info", then "Run anyway".
            """,
        "osx-arm64" => $"""
            For Macs with Apple silicon. Unpack the archive (double-click it in Finder),
            then start the game from Terminal:
              cd {target.BundleName(version)}
              ./Game

            The game is not signed with a developer identity nor notarised. When the
            archive came through a web browser, macOS refuses to open it ("cannot be
            opened because the developer cannot be verified"); clear the download mark
            from the folder once, then start it again:
              xattr -dr com.apple.quarantine .
            """,
        _ => throw new ReleaseException($"no read-me text for {target.Rid}"),
    };

    /// <summary>Where the game's default data folder is on the target's system: the runtime's local application data folder.</summary>
    private static string DataFolder(ReleaseTarget target) => target.Rid switch
    {
        "linux-x64" => $"~/.local/share/{GameCommand.Name}    ($XDG_DATA_HOME/{GameCommand.Name} when that is set)",
        "win-x64" => $"%LOCALAPPDATA%\\{GameCommand.Name}    (C:\\Users\\NAME\\AppData\\Local\\{GameCommand.Name})",
        "osx-arm64" => $"~/Library/Application Support/{GameCommand.Name}",
        _ => throw new ReleaseException($"no data folder known for {target.Rid}"),
    };
}
