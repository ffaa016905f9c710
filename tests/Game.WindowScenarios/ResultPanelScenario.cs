using Engine;

namespace Game.WindowScenarios;

/// <summary>The win screen over the first level at a fixed step, its panel built by code or read from an archive of its document.</summary>
internal static class ResultPanelScenario
{
    public const string TemplatePath = "UI/Prefab/winUI";

    public static int Run(string outDir, bool fromArchive, ScenarioReport report)
    {
        var (host, _) = ScenarioGame.Open(outDir, 1f / 60f, autoplay: false);
        using var window = host;
        if (fromArchive && !UseArchivedTemplate(outDir, report)) return 1;
        if (!ScenarioGame.LoadFirstLevel(attackSeed: 7)) return 1;
        host.RunFrames(10);
        GameMM.mHudControl!.ShowWinPanel();
        host.RunFrames(10);
        var shot = Path.Combine(outDir, fromArchive ? "win-archive.png" : "win-code.png");
        host.SaveScreenshot(shot);
        report.Add("shot", shot);
        return 0;
    }

    /// <summary>Writes the code-built template as a document into an archive, reads it back and puts it in the code's place.</summary>
    private static bool UseArchivedTemplate(string outDir, ScenarioReport report)
    {
        var document = ObjectDocument.Write(BuiltInResources.Load(TemplatePath)!, TemplatePath);
        var file = Path.Combine(outDir, "ui.ab");
        var writer = new ArchiveWriter();
        writer.Add(ArchiveObjectKinds.template, TemplatePath, document);
        writer.Save(file);
        var archive = AssetArchive.Open(file, Tarn.AssetBundleAsync.ARCHIVE_OFFSET);
        var template = archive?.LoadAsset<SceneObject>(TemplatePath);
        report.Add("archived", template is null ? "no" : "yes");
        if (template is null) return false;
        BuiltInResources.Register(TemplatePath, () => template);
        return true;
    }
}
