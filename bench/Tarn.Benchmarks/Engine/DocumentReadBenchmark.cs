using BenchmarkDotNet.Attributes;
using Engine;
using Game.Content;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Source;

namespace Tarn.Benchmarks.Engine;

/// <summary>Reading object documents of the game's own content: the HUD panel template, and a whole level scene (arena, fighter, five enemies, their animation graphs).</summary>
/// <remarks>Each read builds the tree outside every scene and destroys it again, as closing its archive with its objects would.</remarks>
[MemoryDiagnoser]
public class DocumentReadBenchmark
{
    private byte[] _panel = null!;
    private byte[] _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.SetSinks();
        World.Reset();
        FrameworkState.ResetForTests();
        GameContent.Register();
        _panel = ObjectDocument.Write(BuiltInResources.Load(MainUITemplate.Path)!, MainUITemplate.Path);
        var level = SceneControl.SceneName(2);
        _level = ObjectDocument.WriteScene(level, SceneCatalog.BuildTemplates(level));
        Console.WriteLine($"// HUD panel document: {_panel.Length} bytes; level scene document: {_level.Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => World.Reset();

    [Benchmark]
    public void ReadPanelTemplate() => SceneObject.DestroyImmediate(ObjectDocument.ReadTemplate(MainUITemplate.Path, _panel));

    [Benchmark]
    public void ReadLevelScene()
    {
        var scene = ObjectDocument.ReadScene("Level2", _level);
        foreach (var root in scene.roots) SceneObject.DestroyImmediate(root);
    }
}
