/*
 * Checks the arguments, sets up logging and the data folder, then hands control to the scenario
 * named by the first argument. The scenario fills a shared report and returns an exit code, which
 * becomes the code of the process. The report is printed after the scenario returns, so one that
 * throws or is killed leaves no RESULT lines. Exit code 2 means the arguments were not understood.
 */
using Engine;
using Game.WindowScenarios;

// Runs one windowed scenario in a process of its own (the native window state is process-wide) and reports on stdout.
if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: Game.WindowScenarios <panels|textures|autoplay|player|steady-play|gallery|levels|rounds|instant-input|win-code|win-archive|level1-archive|level1-code|level-resources|opening|progress-save|screens> <output folder> [count | WxH for gallery, levels and rounds | the level frame for level1-code | the first generation for progress-save]");
    return 2;
}
// Kept in memory so that errors can be counted at the end; set before the scenario starts, so its
// opening steps are covered too.
var log = new MemoryLogSink();
EngineLog.SetSinks(log, new ConsoleLogSink());
Directory.CreateDirectory(args[1]);
// Preferences (remembered font files among them) stay in the scenario's folder, never the user's.
AppPaths.Configure(Path.Combine(args[1], "data"));
var report = new ScenarioReport();
// A name whose guard fails falls through to -1: "level1-code" without a third argument ends as an
// unknown scenario.
var code = args[0] switch
{
    "panels" => PanelsScenario.Run(args[1], report),
    "opening" => OpeningScenario.Run(report),
    "textures" => TexturesScenario.Run(args[1], report),
    "level-resources" => LevelResourcesScenario.Run(args[1], report),
    "autoplay" => AutoplayScenario.Run(args[1], report),
    "player" => PlayerScenario.Run(args[1], report),
    "steady-play" => SteadyPlayScenario.Run(args[1], report),
    "gallery" => GalleryScenario.Run(args[1], report, args.Length == 3 ? args[2] : "540x960"),
    "rounds" => RoundsScenario.Run(args[1], report, args.Length == 3 ? args[2] : "540x960"),
    "levels" => LevelsScenario.Run(args[1], report, args.Length == 3 ? args[2] : "540x960"),
    "instant-input" => InstantInputScenario.Run(args[1], report),
    "screens" => ScreensScenario.Run(args[1], report),
    "win-code" => ResultPanelScenario.Run(args[1], fromArchive: false, report),
    "win-archive" => ResultPanelScenario.Run(args[1], fromArchive: true, report),
    "level1-archive" => LevelPicturesScenario.Run(args[1], fromArchive: true, 0, report),
    // Saves progress into the folder's data until killed.
    "progress-save" when args.Length == 3 => ProgressSaveScenario.Run(int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)),
    "level1-code" when args.Length == 3 => LevelPicturesScenario.Run(args[1], fromArchive: false, int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), report),
    _ => -1,
};
if (code == -1)
{
    Console.Error.WriteLine($"unknown scenario '{args[0]}'");
    return 2;
}
// Counted after the scenario has returned, whatever its code, so a failed run reports its errors
// as well.
report.Add("errors", log.Entries.Count(e => e.Severity == LogSeverity.Error).ToString(System.Globalization.CultureInfo.InvariantCulture));
report.Print();
return code;
