/*
 * Resolves a family and weight to a Raylib font on first request and keeps the result until
 * Dispose. Get answers from the dictionary or calls Load, which takes a path from
 * RememberedFontFiles and uploads an atlas, or logs a warning and falls back. Loading and
 * unloading touch GPU textures, so both need the window open.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>System fonts for UI text, found with fontconfig and loaded once per family and weight; Raylib's built-in font when none is found.</summary>
internal sealed class UiFontCache : IDisposable
{
    /// <summary>Glyph size the atlas is rasterised at; texts are scaled from it.</summary>
    public const int AtlasSize = 128;

    private readonly Dictionary<(string Family, bool Bold), Raylib_cs.Font> _fonts = new();
    /// <summary>
    /// Holds just the fonts loaded from files; _fonts may also hold Raylib's shared default font,
    /// which Dispose must not unload.
    /// </summary>
    private readonly List<Raylib_cs.Font> _owned = new();

    public Raylib_cs.Font Get(Engine.Font font)
    {
        var key = (font.family, font.bold);
        if (_fonts.TryGetValue(key, out var loaded)) return loaded;
        loaded = Load(font);
        // Fallbacks are stored too, so a missing font costs one lookup and one warning per key.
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
        var file = RememberedFontFiles.Find(font.bold ? font.family + ":bold" : font.family, FontLoader.FindFile);
        if (file is null || !(file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
        {
            EngineLog.Warning($"No system font for '{font}'; UI text uses the built-in font.");
            return Raylib.GetFontDefault();
        }
        // Range(32, 95) yields 32 to 126; with the five extras the atlas gets 100 glyphs.
        var codepoints = Enumerable.Range(32, 95).Concat([0xB7, 0xD7, 0x2022, 0x2605, 0x2665]).ToArray();
        var loaded = Raylib.LoadFontEx(file, AtlasSize, codepoints, codepoints.Length);
        if (loaded.Texture.Id == 0)
        {
            EngineLog.Warning($"Font file {file} could not be loaded; UI text uses the built-in font.");
            return Raylib.GetFontDefault();
        }
        // Must precede the filter call: it updates the mipmap count in loaded.Texture, and without
        // mipmaps Raylib drops trilinear to bilinear.
        Raylib.GenTextureMipmaps(ref loaded.Texture);
        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
        _owned.Add(loaded);
        return loaded;
    }
}
