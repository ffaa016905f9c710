using Raylib_cs;

namespace Engine.Desktop;

/// <summary>System fonts for UI text, found with fontconfig and loaded once per family and weight; Raylib's built-in font when none is found.</summary>
internal sealed class UiFontCache : IDisposable
{
    /// <summary>Glyph size the atlas is rasterised at; texts are scaled from it.</summary>
    public const int AtlasSize = 128;

    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), 0xB7, 0xD7, 0x2022, 0x2605, 0x2665];

    // Fonts found and rasterised ahead of their first use; the first cache that needs one uploads it.
    private static readonly Dictionary<(string Family, bool Bold), Found> Prepared = new();

    private readonly Dictionary<(string Family, bool Bold), Raylib_cs.Font> _fonts = new();
    private readonly List<Raylib_cs.Font> _owned = new();

    /// <summary>Finds and rasterises <paramref name="font"/> now, with no window and on any thread, so that its first use only uploads it.</summary>
    public static void Prepare(Engine.Font font)
    {
        var found = Find(font);
        lock (Prepared)
        {
            if (Prepared.Remove(Key(font), out var earlier)) earlier.Raster?.Dispose();
            Prepared[Key(font)] = found;
        }
    }

    /// <summary>Frees the prepared fonts that no cache took.</summary>
    public static void DiscardPrepared()
    {
        lock (Prepared)
        {
            foreach (var found in Prepared.Values) found.Raster?.Dispose();
            Prepared.Clear();
        }
    }

    /// <summary>Font atlases this cache uploaded and still holds.</summary>
    public int atlasCount => _owned.Count;

    public Raylib_cs.Font Get(Engine.Font font)
    {
        var key = Key(font);
        if (_fonts.TryGetValue(key, out var loaded)) return loaded;
        loaded = Load(font);
        _fonts[key] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var f in _owned) Raylib.UnloadFont(f);
        _owned.Clear();
        _fonts.Clear();
    }

    private Raylib_cs.Font Load(Engine.Font font)
    {
        bool prepared;
        Found found;
        lock (Prepared) prepared = Prepared.Remove(Key(font), out found);
        if (!prepared) found = Find(font);
        using var raster = found.Raster;
        if (found.File is null)
        {
            EngineLog.Warning($"No system font for '{font}'; UI text uses the built-in font.");
            return Raylib.GetFontDefault();
        }
        if (raster?.Upload() is not { } loaded)
        {
            EngineLog.Warning($"Font file {found.File} could not be loaded; UI text uses the built-in font.");
            return Raylib.GetFontDefault();
        }
        _owned.Add(loaded);
        return loaded;
    }

    private static Found Find(Engine.Font font)
    {
        var file = RememberedFontFiles.Find(font.bold ? font.family + ":bold" : font.family, FontLoader.FindFile);
        if (file is null || !FontRaster.IsTrueType(file)) return default;
        return new Found(file, FontRaster.Rasterize(file, AtlasSize, Codepoints));
    }

    private static (string Family, bool Bold) Key(Engine.Font font) => (font.family, font.bold);

    /// <summary>A font's file, null when none was found, and its glyphs, null when the file could not be read.</summary>
    private readonly record struct Found(string? File, FontRaster? Raster);
}
