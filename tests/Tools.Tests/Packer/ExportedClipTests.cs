/*
 * Runs the packer's export and pack on ClipReferencingContent, then opens the resulting archives
 * in a fresh world to compare the clip's samples and the manifest's dependencies. The commands
 * chain through files: export writes pack.json and the documents to content, and pack turns these
 * into archives under shipped. The World collection keeps xUnit from running this beside other
 * tests that use the static engine state.
 */
using Engine;
using Tarn;

namespace Tools.Tests.Packer;

/// <summary>A clip a code-built template names is exported as a file of every sample, and the template's archive depends on the clip's.</summary>
[Collection("World")]
public sealed class ExportedClipTests : IDisposable
{
    private readonly string _top = Directory.CreateTempSubdirectory("tarn-packer-clip-").FullName;

    public void Dispose()
    {
        Fresh.Release();
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_top, recursive: true);
    }

    [Fact]
    public void A_clip_named_by_an_exported_template_reads_back_with_every_sample_and_makes_the_templates_archive_depend_on_it()
    {
        var content = Path.Combine(_top, "content");
        var export = SampleContent.Run("export", "--assembly", "Tools.Tests", "--register", typeof(ClipReferencingContent).FullName + ".Register", "--out", content);
        Assert.True(export.Code == 0, string.Join("\n", export.Errors));
        var shipped = Path.Combine(_top, "shipped");
        var pack = SampleContent.Run("pack", Path.Combine(content, "pack.json"), "--out", shipped, "--assembly", "Tools.Tests", "--register", typeof(ClipReferencingContent).FullName + ".Register");
        Assert.True(pack.Code == 0, string.Join("\n", pack.Errors));

        // The world is renewed after packing, so the log checked at the end covers just the
        // reading.
        var log = Fresh.World(out _);
        var platform = Path.Combine(shipped, "Android", "Android");
        var audio = AssetArchive.Open(Path.Combine(platform, "audio.ab"), 16)!;
        var clip = audio.LoadAsset<AudioClip>(ClipReferencingContent.ClipPath);
        var manifest = AssetArchive.Open(Path.Combine(platform, ResourcePathConfig.PlatformPath))!.LoadAsset<ArchiveManifest>(ArchiveManifest.ObjectName)!;

        Assert.Equal(ClipReferencingContent.Samples, clip!.samples);
        // The exact list is compared: the template's one reference, to Audio/Beep, must give one
        // dependency and no more.
        Assert.Equal(["audio.ab"], manifest.GetAllDependencies("templates.ab"));
        Assert.Empty(log.Errors);
    }
}
