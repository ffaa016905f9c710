using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Frames per second and frame time in the window's corner, refreshed twice a second.</summary>
internal sealed class FrameTimeOverlay
{
    private const float RefreshSeconds = 0.5f;
    private float _elapsed;
    private int _frames;
    private string _text = "-- fps";

    public bool visible { get; set; }

    public void Record(float frameSeconds)
    {
        _elapsed += frameSeconds;
        _frames++;
        if (_elapsed < RefreshSeconds) return;
        // The text is a new string: made only while it shows, so a hidden overlay allocates nothing in play.
        if (visible)
        {
            var ms = _elapsed * 1000f / _frames;
            _text = string.Create(CultureInfo.InvariantCulture, $"{_frames / _elapsed:F0} fps  {ms:F1} ms");
        }
        _elapsed = 0f;
        _frames = 0;
    }

    public void Draw(Raylib_cs.Font font, Letterbox box)
    {
        if (!visible) return;
        var size = MathF.Max(14f, box.height / 40f);
        var origin = new Vector2(box.x + size * 0.5f, box.y + size * 0.5f);
        var extent = Raylib.MeasureTextEx(font, _text, size, 1f);
        Raylib.DrawRectangleV(origin - new Vector2(size * 0.25f), extent + new Vector2(size * 0.5f), new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawTextEx(font, _text, origin, size, 1f, Raylib_cs.Color.RayWhite);
    }
}
