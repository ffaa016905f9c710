using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The off-screen image of the logical screen, drawn at the letterbox's size and copied into the window pixel for pixel, with its edges smoothed on the way.</summary>
internal sealed class LogicalSurface : IDisposable
{
    private const int MaxHeight = 3840;
    private readonly EdgeSmoothingShader _smoothing = new();
    private RenderTexture2D _target;

    /// <summary>Whether the off-screen target exists now.</summary>
    public bool hasTarget => _target.Id != 0;

    public int width => _target.Texture.Width;

    public int height => _target.Texture.Height;

    /// <summary>Render-target pixels per logical pixel.</summary>
    public float scale => height / (float)Screen.LogicalHeight;

    /// <summary>Keeps the target matched to the letterbox; a resized window gets a new one.</summary>
    public void Fit(Letterbox box)
    {
        var h = Math.Clamp((int)MathF.Round(box.height), 16, MaxHeight);
        var w = Math.Max(1, (int)MathF.Round(h * Screen.LogicalWidth / (float)Screen.LogicalHeight));
        if (_target.Id != 0 && w == width && h == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
    }

    public void Begin() => Raylib.BeginTextureMode(_target);

    public void End() => Raylib.EndTextureMode();

    /// <summary>
    /// Draws the image into the letterbox rectangle of the window, on whole pixels so each lands on one, over what is there;
    /// its edges are smoothed when <paramref name="smoothEdges"/>, otherwise it is copied as it is. Either way its alpha, which
    /// marks the interface, stays out of the window.
    /// </summary>
    public void Present(Letterbox box, bool smoothEdges)
    {
        // Render targets are stored bottom-up; a negative source height flips them.
        var source = new Rectangle(0, 0, width, -height);
        var dest = new Rectangle(MathF.Round(box.x), MathF.Round(box.y), width, height);
        if (smoothEdges)
        {
            _smoothing.Begin(width, height);
            Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
            EdgeSmoothingShader.End();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // A window with an alpha channel keeps the cleared, opaque alpha, so a compositor shows nothing through it.
        Rlgl.ColorMask(true, true, true, false);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _smoothing.Dispose();
    }
}
