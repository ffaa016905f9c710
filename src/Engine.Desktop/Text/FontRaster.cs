using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A TrueType font rasterised into a glyph atlas with its whole mipmap chain, in main memory: made on any thread, with no window,
/// then uploaded once. Building the mipmaps here keeps the GPU driver from compiling its mipmap pass on the first font upload.
/// The atlas keeps the glyphs' coverage alone, one byte a pixel; the upload makes it sample as white glyphs with that alpha.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    // Raylib's padding for TrueType atlases: room for filtering around each glyph.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _glyphCount;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Raylib_cs.Image _atlas;

    private FontRaster(string file, int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image atlas)
    {
        this.file = file;
        _size = size;
        _glyphCount = glyphCount;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The font file the glyphs come from.</summary>
    public string file { get; }

    public int glyphCount => _glyphCount;

    /// <summary>The atlas (<see cref="PixelFormat.UncompressedGrayscale"/>: coverage) with its mipmaps until the upload takes it.</summary>
    public Raylib_cs.Image atlas => _atlas;

    /// <summary>The glyphs of <paramref name="codepoints"/> (printable ASCII when null) at <paramref name="size"/> pixels; null when the file is not a readable TrueType or OpenType font.</summary>
    public static FontRaster? Rasterize(string file, int size, int[]? codepoints = null)
    {
        if (!IsTrueType(file)) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var count = codepoints?.Length ?? 0;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, count, FontType.Default);
        if (glyphs is null) return null;
        // Raylib's count when no codepoints are given.
        if (count == 0) count = 95;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, size, GlyphPadding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, count);
            if (recs is not null) Raylib.MemFree(recs);
            Raylib.UnloadImage(atlas);
            return null;
        }
        KeepCoverage(ref atlas);
        BoxMipmaps.Append(ref atlas);
        return new FontRaster(file, size, count, glyphs, recs, atlas);
    }

    /// <summary>Replaces a grey-alpha atlas of white glyphs by its alpha channel.</summary>
    private static void KeepCoverage(ref Raylib_cs.Image atlas)
    {
        var pixels = atlas.Width * atlas.Height;
        var coverage = (byte*)Raylib.MemAlloc((uint)pixels);
        if (coverage is null) throw new OutOfMemoryException("No memory for the font atlas.");
        var greyAlpha = (byte*)atlas.Data;
        for (var i = 0; i < pixels; i++) coverage[i] = greyAlpha[2 * i + 1];
        Raylib.MemFree(atlas.Data);
        atlas.Data = coverage;
        atlas.Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>Whether the file's name says TrueType or OpenType, the kinds that can be rasterised.</summary>
    public static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>Uploads the atlas and its mipmaps, filtered trilinearly, and hands over the glyphs; null when the upload failed. Needs an open window; once only.</summary>
    public Raylib_cs.Font? Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs is null, this);
        var texture = Raylib.LoadTextureFromImage(_atlas);
        if (texture.Id == 0) return null;
        AlphaTextureSwizzle.Apply(texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Raylib_cs.Font
        {
            BaseSize = _size,
            GlyphCount = _glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        // The font owns the glyphs and rectangles now; Raylib.UnloadFont frees them with the texture.
        _glyphs = null;
        _recs = null;
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is null) return;
        Raylib.UnloadFontData(_glyphs, _glyphCount);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
