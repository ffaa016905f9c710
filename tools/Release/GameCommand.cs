namespace Release;

/// <summary>The game's command as players start it, which also names its data folder (the game's <c>Program.ApplicationName</c>).</summary>
internal static class GameCommand
{
    public const string Name = "tarn-fighter";
}
