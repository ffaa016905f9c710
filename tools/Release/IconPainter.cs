using System.Numerics;

namespace Release;

/// <summary>
/// Draws the game's icon: two crossed blades over a warm gold disc on a dark rounded square. Shapes are distance fields in a
/// unit square (y down), sampled on a grid within each pixel, so edges are smooth at every size.
/// </summary>
internal static class IconPainter
{
    private static readonly Vector3 Night = Hex(0x1A1C29);
    private static readonly Vector3 NightTop = Hex(0x2A2E45);
    private static readonly Vector3 NightBottom = Hex(0x12131C);
    private static readonly Vector3 Gold = Hex(0xFFC640);
    private static readonly Vector3 GoldLight = Hex(0xFFE08A);
    private static readonly Vector3 Orange = Hex(0xFF9E2E);
    private static readonly Vector3 Ember = Hex(0xE8731C);
    private static readonly Vector3 SteelLight = Hex(0xF4F6FB);
    private static readonly Vector3 SteelShade = Hex(0xAEB6CC);
    private static readonly Vector3 Copper = Hex(0xD9691F);
    private static readonly Vector3 Leather = Hex(0x4A2E25);

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>RGBA pixels, rows top to bottom, not premultiplied.</summary>
    public static byte[] Paint(int size)
    {
        // Small icons get more samples per pixel, somewhat thicker strokes and no thin ring or glow, so the blades still read at 16 pixels.
        var grid = Math.Clamp(1024 / size, 4, 16);
        var weight = 1f + Math.Clamp((48f - size) / 48f, 0f, 0.5f);
        var detailed = size >= 48;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < grid; sy++)
                {
                    for (var sx = 0; sx < grid; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / grid) / size, (y + (sy + 0.5f) / grid) / size);
                        var (colour, alpha) = Sample(p, weight, detailed);
                        sum += new Vector4(colour * alpha, alpha);
                    }
                }
                sum /= grid * grid;
                var i = (y * size + x) * 4;
                var straight = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                pixels[i] = ToByte(straight.X);
                pixels[i + 1] = ToByte(straight.Y);
                pixels[i + 2] = ToByte(straight.Z);
                pixels[i + 3] = ToByte(sum.W);
            }
        }
        return pixels;
    }

    /// <summary>The colour at one point, the layers laid over each other from the back.</summary>
    private static (Vector3 Colour, float Alpha) Sample(Vector2 p, float weight, bool detailed)
    {
        var fromCentre = p - Centre;
        if (RoundBox(fromCentre, new Vector2(0.47f), 0.2f) > 0) return (Vector3.Zero, 0f);

        var r = fromCentre.Length();
        var colour = Vector3.Lerp(NightTop, NightBottom, p.Y);
        // A warm glow around the disc lifts it off the dark ground.
        if (detailed) colour = Vector3.Lerp(colour, Ember, 0.32f * SmoothFall(r, 0.36f, 0.5f));
        if (detailed && r is > 0.368f and < 0.39f) colour = Orange;
        if (r < (detailed ? 0.35f : 0.39f))
        {
            var lit = Vector2.Distance(p, new Vector2(0.40f, 0.34f));
            colour = Vector3.Lerp(GoldLight, Gold, Math.Clamp(lit / 0.22f, 0f, 1f));
            colour = Vector3.Lerp(colour, Orange, Math.Clamp((lit - 0.18f) / 0.3f, 0f, 1f));
        }

        // The blade rising to the right lies under the one rising to the left.
        colour = Sword(fromCentre, Vector2.Normalize(new Vector2(1, -1)), weight, colour);
        colour = Sword(fromCentre, Vector2.Normalize(new Vector2(-1, -1)), weight, colour);
        return (colour, 1f);
    }

    /// <summary>One sword from its pommel through the centre to its tip along <paramref name="towardsTip"/>, laid over <paramref name="under"/>.</summary>
    private static Vector3 Sword(Vector2 fromCentre, Vector2 towardsTip, float weight, Vector3 under)
    {
        var across = new Vector2(-towardsTip.Y, towardsTip.X);
        var local = new Vector2(Vector2.Dot(fromCentre, towardsTip), Vector2.Dot(fromCentre, across));
        var half = 0.045f * weight;
        var blade = Polygon(local, [new(-0.20f, -half), new(0.27f, -half), new(0.40f, 0f), new(0.27f, half), new(-0.20f, half)]);
        var guard = RoundBox(local - new Vector2(-0.20f, 0f), new Vector2(0.028f * weight, 0.115f), 0.014f * weight);
        var grip = RoundBox(local - new Vector2(-0.29f, 0f), new Vector2(0.07f, 0.026f * weight), 0.01f);
        var pommel = (local - new Vector2(-0.385f, 0f)).Length() - 0.042f * weight;
        var whole = MathF.Min(MathF.Min(blade, guard), MathF.Min(grip, pommel));

        if (whole > 0.022f * weight) return under;
        if (whole > 0) return Night;
        if (guard <= 0 || pommel <= 0) return local.Y < 0 ? Copper : Vector3.Lerp(Copper, Night, 0.3f);
        if (grip <= 0) return Leather;
        // The ridge down the middle of the blade: one face catches the light, the other is in shade.
        return local.Y < 0 ? SteelLight : SteelShade;
    }

    private static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Signed distance to a simple polygon: negative inside.</summary>
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var above = p.Y >= v[i].Y;
            var below = p.Y < v[j].Y;
            var left = e.X * w.Y > e.Y * w.X;
            if ((above && below && left) || (!above && !below && !left)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>1 at <paramref name="near"/> and inside it, falling smoothly to 0 at <paramref name="far"/>.</summary>
    private static float SmoothFall(float r, float near, float far)
    {
        var t = Math.Clamp((far - r) / (far - near), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static Vector3 Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
}
