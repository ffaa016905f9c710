using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Frames per second and frame time in the window's bottom-left corner, refreshed twice a second.</summary>
internal sealed class FrameTimeOverlay
{
    private const float RefreshSeconds = 0.5f;
    private float _elapsed;
    private int _frames;
    private readonly char[] _text = new char[64];
    private readonly Utf8Text _glyphs = new();
    private int _length;

    public FrameTimeOverlay() => _length = Put("-- fps", 0);

    public bool visible { get; set; }

    public void Record(float frameSeconds)
    {
        _elapsed += frameSeconds;
        _frames++;
        if (_elapsed < RefreshSeconds) return;
        if (visible) Write(_frames / _elapsed, _elapsed * 1000f / _frames);
        _elapsed = 0f;
        _frames = 0;
    }

    public void Draw(Raylib_cs.Font font, Letterbox box)
    {
        if (!visible) return;
        var size = MathF.Max(14f, box.height / 40f);
        // The bottom-left corner: the top corners hold the game's health and cash, and the bottom middle its buttons.
        var origin = new Vector2(box.x + size * 0.5f, box.y + box.height - size * 1.5f);
        var text = _text.AsSpan(0, _length);
        var extent = _glyphs.Measure(font, text, size, 1f);
        Raylib.DrawRectangleV(origin - new Vector2(size * 0.25f), extent + new Vector2(size * 0.5f), new Raylib_cs.Color(0, 0, 0, 160));
        _glyphs.Draw(font, text, origin, size, 1f, Raylib_cs.Color.RayWhite);
    }

    /// <summary>Writes "F0 fps  F1 ms" into the overlay's own characters: the shown overlay allocates nothing either (an interpolated write with a culture would).</summary>
    private void Write(float fps, float ms)
    {
        fps.TryFormat(_text, out var at, "F0", CultureInfo.InvariantCulture);
        at = Put(" fps  ", at);
        ms.TryFormat(_text.AsSpan(at), out var written, "F1", CultureInfo.InvariantCulture);
        _length = Put(" ms", at + written);
    }

    private int Put(string literal, int at)
    {
        literal.CopyTo(_text.AsSpan(at));
        return at + literal.Length;
    }
}
