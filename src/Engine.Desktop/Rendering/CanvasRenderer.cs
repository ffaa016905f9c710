/*
 * Walks the scene objects below each canvas and turns their graphics into raylib draw calls. Draw
 * stores the scale, gets the canvases in order and hands each to DrawTree, which recurses and
 * sends images to DrawImage and texts to DrawText. Engine rectangles count up from the bottom
 * while the surface counts down from the top, so ToSurface and the offset calculations flip y. The
 * scratch lists and the character buffer are reused between calls, so an instance cannot draw from
 * two threads or re-enter Draw.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Draws the canvases a camera sees, back to front, onto the logical surface: images (rectangles, rounded, circles, layered discs and rings, frames, texture regions) and texts.</summary>
internal sealed class CanvasRenderer(TextureCache textures) : IDisposable
{
    private readonly UiFontCache _fonts = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<TextRun> _runs = new();
    private readonly Utf8Text _glyphs = new();
    /// <summary>
    /// Scratch space for StripColorTags; it only grows, and each call overwrites the previous line.
    /// </summary>
    private char[] _stripped = new char[64];
    private float _scale = 1f;

    /// <summary>Font atlases uploaded for UI texts.</summary>
    public int fontAtlasCount => _fonts.atlasCount;

    /// <summary>Draws the canvases of <paramref name="camera"/>; <paramref name="scale"/> is surface pixels per logical pixel.</summary>
    public void Draw(Camera? camera, float scale)
    {
        // Must be set before any drawing, because ToSurface, frame borders and text sizes read it.
        _scale = scale;
        Canvas.GetDrawOrder(camera, _canvases);
        foreach (var canvas in _canvases) DrawTree(canvas.sceneObject, camera, canvas);
    }

    /// <summary>
    /// Releases the fonts only; the texture cache was passed in and is left to its owner.
    /// </summary>
    public void Dispose() => _fonts.Dispose();

    /// <summary>
    /// Draws an object's own graphics before its children, so children cover their parents and
    /// later siblings cover earlier ones.
    /// </summary>
    private void DrawTree(SceneObject obj, Camera? camera, Canvas canvas)
    {
        if (!obj.activeInHierarchy) return;
        // A hidden layer ends the whole branch, even if a child's own layer would be visible.
        // Without a camera no layer is filtered.
        if (camera is not null && !camera.Sees(obj.layer)) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not Graphic { isActiveAndEnabled: true } g) continue;
            if (g is Image image) DrawImage(image);
            else if (g is Text text) DrawText(text);
        }
        var t = obj.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            // A nested canvas is drawn in its own turn.
            if (child.GetComponent<Canvas>() is { isActiveAndEnabled: true }) continue;
            DrawTree(child, camera, canvas);
        }
    }

    /// <summary>
    /// The top edge on the surface comes from the rectangle's upper y. For example, if the logical
    /// height were 1000, a Max.Y of 900 at scale 2 would give a surface y of 200.
    /// </summary>
    private Rectangle ToSurface(ScreenRect r) =>
        new(r.Min.X * _scale, (Screen.LogicalHeight - r.Max.Y) * _scale, r.Size.X * _scale, r.Size.Y * _scale);

    /// <summary>
    /// Clamping comes first because a value outside 0 to 1 would not fit the byte. The cast
    /// truncates, so 0.5 becomes 127.
    /// </summary>
    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f));

    private void DrawImage(Image image)
    {
        var rect = ToSurface(image.drawRect);
        // Skips anything at most half a surface pixel wide or high, including empty and inverted
        // rectangles.
        if (rect.Width <= 0.5f || rect.Height <= 0.5f) return;
        var color = ToRaylib(image.drawColor);
        if (color.A == 0) return;
        var sprite = image.sprite;
        // An image without a sprite becomes a plain rectangle, which is why the other cases can
        // rely on sprite being non-null.
        switch (sprite?.shape ?? SpriteShape.Rectangle)
        {
            case SpriteShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(rect, Roundness(sprite!), 12, color);
                break;
            case SpriteShape.Circle:
                // DrawEllipse takes a whole-pixel centre, so the fraction is cut off; the radii
                // keep theirs.
                Raylib.DrawEllipse((int)(rect.X + rect.Width / 2), (int)(rect.Y + rect.Height / 2), rect.Width / 2, rect.Height / 2, color);
                break;
            case SpriteShape.Layered:
                DrawLayers(sprite!.layers, rect, color);
                break;
            case SpriteShape.Frame:
                // The border scales with the surface but never gets thinner than one pixel.
                Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(sprite!), 12, MathF.Max(1f, sprite!.border * _scale), color);
                break;
            case SpriteShape.Texture:
                DrawTexture(image, sprite!.texture!, rect, color);
                break;
            default:
                Raylib.DrawRectangleRec(rect, color);
                break;
        }
    }

    private void DrawTexture(Image image, Texture texture, Rectangle rect, Raylib_cs.Color tint)
    {
        // A released texture has no pixels left: the image draws nothing.
        if (!textures.TryGet(texture, out var gpu)) return;
        // For a uv from y 0.5 to 1, the source starts at row 0 and covers half the height: the
        // upper half of the picture.
        var uv = image.drawUv;
        // Texture rows run from the top; engine fractions count from the bottom.
        var source = new Rectangle(uv.min.X * gpu.Width, (1f - uv.max.Y) * gpu.Height, uv.size.X * gpu.Width, uv.size.Y * gpu.Height);
        Raylib.DrawTexturePro(gpu, source, rect, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Raylib's roundness of 1 means a radius of half the shorter side, so cornerRadius acts as a
    /// fraction of the whole shorter side: 0.25 gives roundness 0.5, and 0.5 or more gives fully
    /// round ends.
    /// </summary>
    private static float Roundness(Sprite sprite) => Math.Clamp(sprite.cornerRadius * 2f, 0f, 1f);

    private static void DrawLayers(ReadOnlySpan<ShapeLayer> layers, Rectangle rect, Raylib_cs.Color color)
    {
        // Layers are measured in units of half the shorter side and painted in list order. In a
        // 200 by 100 rectangle the unit is 50, so a layer radius of 0.5 draws 25 pixels.
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        foreach (var layer in layers)
        {
            // Layer offsets count up, surface rows down.
            var at = centre + new Vector2(layer.offset.X * radius, -layer.offset.Y * radius);
            var tint = LayerColor(layer, color);
            if (layer.kind == ShapeLayerKind.Ring) Raylib.DrawRing(at, radius * layer.innerRadius, radius * layer.radius, 0f, 360f, 32, tint);
            else Raylib.DrawCircleV(at, radius * layer.radius, tint);
        }
    }

    private static Raylib_cs.Color LayerColor(in ShapeLayer layer, Raylib_cs.Color image)
    {
        var c = layer.color;
        // The image's alpha scales every layer, so fading the image fades them all; the image's
        // red, green and blue affect only tinted layers.
        var alpha = (byte)(image.A * c.a);
        if (!layer.tinted) return new Raylib_cs.Color(ToByte(c.r), ToByte(c.g), ToByte(c.b), alpha);
        return new Raylib_cs.Color((byte)(image.R * c.r), (byte)(image.G * c.g), (byte)(image.B * c.b), alpha);
    }

    /// <summary>
    /// Rounds where ToRaylib truncates: 0.5 gives 128 here.
    /// </summary>
    private static byte ToByte(float component) => (byte)MathF.Round(Math.Clamp(component, 0f, 1f) * 255f);

    private void DrawText(Text text)
    {
        // AsSpan turns a null string into an empty span, so null and empty texts both return at
        // the next check.
        var all = text.text.AsSpan();
        if (all.Length == 0) return;
        var font = _fonts.Get(text.font);
        var size = text.fontSize * _scale;
        var spacing = size * 0.02f;
        var rect = ToSurface(text.rectTransform.screenRect);
        var lineHeight = size * 1.15f;
        // The gap after the last line is not counted, so the block centres properly: three lines
        // at size 20 take 3 * 23 - 3 = 66.
        var blockHeight = lineHeight * (all.Count('\n') + 1) - (lineHeight - size);
        // The alignment is read as a cell of a 3 by 3 grid, row by row from the top left: value 5
        // is column 2, row 1, so right-aligned and vertically centred.
        var column = (int)text.alignment % 3;
        var row = (int)text.alignment / 3;
        var y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        foreach (var line in all.Split('\n'))
        {
            // Run offsets refer to this span, not to the full text, so measuring and drawing must
            // slice source as well.
            var source = text.supportRichText ? all[line] : StripColorTags(all[line]);
            RichText.Runs(source, text.drawColor, _runs);
            var width = 0f;
            // Adds one spacing after each run, the same step the draw loop takes, so that the
            // aligned width matches the drawn one.
            foreach (var run in _runs) width += _glyphs.Measure(font, source.Slice(run.start, run.length), size, spacing).X + spacing;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.X + rect.Width - width,
            };
            foreach (var run in _runs)
            {
                var runText = source.Slice(run.start, run.length);
                var at = new Vector2(x, y);
                if (text.shadowColor.a > 0f)
                {
                    // Shadow offsets count up, so y is negated for the surface.
                    var shadow = new Vector2(text.shadowOffset.X, -text.shadowOffset.Y) * _scale;
                    // Multiplying by the run's alpha makes the shadow fade together with its text.
                    _glyphs.Draw(font, runText, at + shadow, size, spacing, ToRaylib(text.shadowColor.WithAlpha(text.shadowColor.a * run.color.a)));
                }
                _glyphs.Draw(font, runText, at, size, spacing, ToRaylib(run.color));
                x += _glyphs.Measure(font, runText, size, spacing).X + spacing;
            }
            y += lineHeight;
        }
    }

    // Texts that do not take tags show them stripped all the same.
    private ReadOnlySpan<char> StripColorTags(ReadOnlySpan<char> line)
    {
        // The result is never longer than the line, so this capacity is enough. The returned span
        // points into the shared buffer and is valid only until the next call, which DrawText
        // makes after finishing the line.
        if (_stripped.Length < line.Length) _stripped = new char[line.Length];
        return _stripped.AsSpan(0, RichText.StripColorTags(line, _stripped));
    }
}
