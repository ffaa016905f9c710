using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Finds a system font through fontconfig and loads it large for crisp scaled text; falls back to the built-in font.</summary>
public sealed class FontLoader : IDisposable
{
    /// <summary>Glyph size the font is rasterised at; text drawn smaller is mip-mapped down.</summary>
    public const int LoadSize = 96;

    /// <summary>The pattern of the font the host loads.</summary>
    public const string DefaultPattern = "DejaVu Sans:bold";

    private bool _owned;

    /// <summary>The loaded font (the built-in one when no system font could be loaded).</summary>
    public Raylib_cs.Font font { get; private set; }

    /// <summary>Whether the font's atlas is one this loader uploaded (and frees), not the built-in font's.</summary>
    public bool ownsAtlas => _owned;

    /// <summary>The font file in use, or null for the built-in font.</summary>
    public string? path { get; private set; }

    /// <summary>Loads the best match for <paramref name="pattern"/>; needs an open window.</summary>
    public static FontLoader Load(string pattern = DefaultPattern)
    {
        var loader = new FontLoader();
        var file = RememberedFontFiles.Find(pattern, FindFile);
        using var raster = file is null ? null : FontRaster.Rasterize(file, LoadSize);
        if (raster?.Upload() is { } loaded)
        {
            loader.font = loaded;
            loader.path = file;
            loader._owned = true;
            return loader;
        }
        EngineLog.Warning($"No system font found for '{pattern}'; using the built-in font.");
        loader.font = Raylib.GetFontDefault();
        return loader;
    }

    /// <summary>The font file fontconfig picks for a pattern, or null when fontconfig is missing or finds nothing.</summary>
    public static string? FindFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(font);
        _owned = false;
    }
}
