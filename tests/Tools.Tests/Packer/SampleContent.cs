using System.Text;
using Engine;
using StbImageWriteSharp;

namespace Tools.Tests.Packer;

/// <summary>A small content folder and its pack description in a throw-away folder: a texture, a clip, a text and bytes in three archives.</summary>
internal sealed class SampleContent : IDisposable
{
    public static readonly float[] Samples = [0f, 0.5f, -0.5f, 0.25f, -1f, 1f];
    public static readonly byte[] Blob = [0, 1, 2, 250, 255, 7];
    public const string LevelsText = "level 1: 100 hp\nlevel 2: 50 hp\n";

    /// <summary>The description: "sound" needs "shared" (by name); "config" stands alone.</summary>
    public const string Description = """
        {
          "archives": [
            { "name": "sound", "dependencies": ["shared"], "objects": [
                { "file": "Audio/strike.wav", "path": "Audio/Strike" } ] },
            { "name": "shared", "objects": [
                { "file": "UI/icons.png", "path": "UI/Icons", "asset": "Icons" } ] },
            { "name": "config", "objects": [
                { "file": "Config/levels.txt", "path": "Config/Levels" },
                { "file": "Config/blob.bytes", "path": "Config/Blob" } ] }
          ]
        }
        """;

    public SampleContent()
    {
        top = Directory.CreateTempSubdirectory("tarn-packer-").FullName;
        content = Path.Combine(top, "content");
        Put("Audio/strike.wav", WavEncoder.Encode(new AudioClip("strike", Samples, 22050), WavSampleFormat.Float32));
        Put("UI/icons.png", Png());
        Put("Config/levels.txt", Encoding.UTF8.GetBytes(LevelsText));
        Put("Config/blob.bytes", Blob);
        Put("UI/broken.png", Encoding.UTF8.GetBytes("not a picture"));
        var deep = WavEncoder.Encode(new AudioClip("deep", Samples, 22050), WavSampleFormat.Pcm16);
        // The format chunk's bits per sample: 24-bit samples, which clips do not take.
        deep[34] = 24;
        Put("Audio/deep.wav", deep);
        Put("Scenes/arena.json", """{"format":1,"kind":"scene","name":"Arena","roots":[]}"""u8.ToArray());
        WriteDescription(Description);
    }

    public string top { get; }

    public string content { get; }

    public string description => Path.Combine(content, "pack.json");

    public string Output(string name = "out") => Path.Combine(top, name);

    public void Put(string file, byte[] data)
    {
        var path = Path.Combine(content, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    public void WriteDescription(string json) => Put("pack.json", Encoding.UTF8.GetBytes(json));

    /// <summary>Runs the packer's command line; its exit code, what it printed and what it reported as errors.</summary>
    public static (int Code, string Output, string[] Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = global::Packer.PackerCli.Run(args, output, error);
        var errors = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToArray();
        return (code, output.ToString(), errors);
    }

    public (int Code, string Output, string[] Errors) Pack(string output = "out", params string[] options) => Run(["pack", description, "--out", Output(output), .. options]);

    /// <summary>A 4 × 2 picture: red on the left half, blue on the right, opaque.</summary>
    public static byte[] Png()
    {
        const int w = 4, h = 2;
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < w * h; i++)
        {
            var left = i % w < w / 2;
            rgba[i * 4] = left ? (byte)255 : (byte)0;
            rgba[i * 4 + 2] = left ? (byte)0 : (byte)255;
            rgba[i * 4 + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    public void Dispose() => Directory.Delete(top, recursive: true);
}
