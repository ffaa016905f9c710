using System.Numerics;
using Engine;
using Game.Content.Models;

namespace Game.Content.Effects;

/// <summary>A hidden glowing crescent tracing a weapon's swing: a white-hot edge on a warm band, thin at the tail and full near the head, swept in by <see cref="SlashSweep"/>.</summary>
public static class SlashArc
{
    /// <summary>Enough pieces that the joints of the boxes do not show along the curve.</summary>
    public const int Segments = 26;

    private const float From = 10f;
    private const float To = 180f;

    /// <param name="side">+1 for a swing on the owner's local +x side, −1 for the other.</param>
    public static SceneObject Build(string name, Transform parent, float side, float radius, Color core, Color glow)
    {
        var slash = new SceneObject(name);
        slash.transform.SetParent(parent, false);
        slash.transform.localPosition = new Vector3(side * 0.7f, 1.2f, 1.35f);
        // Tilted so the arc runs from high on the struck side down across the front.
        slash.transform.localRotation = MathUtil.Euler(20f, 0, side * -35f);
        var t = slash.transform;
        var step = (To - From) / Segments;
        var pieces = new SceneObject[Segments];
        for (var i = 0; i < Segments; i++)
        {
            // The swing runs from the high end (i = 0) down to the low end, where the weapon is now.
            var k = (i + 0.5f) / Segments;
            var a = (To - step * (i + 0.5f)) * MathUtil.Deg2Rad;
            var p = new Vector3(side * MathF.Cos(a), MathF.Sin(a), 0) * radius;
            var roll = MathF.Atan2(MathF.Cos(a), -side * MathF.Sin(a)) * MathUtil.Rad2Deg;
            // Overlap the neighbours so the outer edge has no notches.
            var len = radius * step * MathUtil.Deg2Rad * 1.35f;
            var thick = Thickness(k);
            var piece = new SceneObject("Piece" + i);
            piece.transform.SetParent(t, false);
            piece.transform.localPosition = p;
            piece.transform.localRotation = MathUtil.Euler(0, 0, roll);
            // The band sits a little outside the edge, as a trail glows behind the blade.
            Glowing("Glow", piece.transform, new Vector3(0, thick * 0.25f, -0.01f), new Vector3(len, thick, 0.02f), glow);
            Glowing("Core", piece.transform, new Vector3(0, -thick * 0.2f, 0.015f), new Vector3(len, thick * 0.38f, 0.025f), core);
            pieces[i] = piece;
        }
        slash.AddComponent<SlashSweep>().pieces = pieces;
        slash.SetActive(false);
        return slash;
    }

    /// <summary>Thickness along the arc, 0 at the tail to 1 at the head: a point at the tail, fullest near the head, rounded off at the head.</summary>
    public static float Thickness(float k) => 0.04f + 0.5f * MathF.Pow(k, 1.4f) * MathF.Sqrt(MathF.Max(0f, 1f - k * k * k));

    // Opaque and lit mostly by its own flash colour, so the trail stays bright on either side of the sun and no blending of overlapping pieces muddies it.
    private static void Glowing(string name, Transform parent, Vector3 position, Vector3 scale, Color color)
    {
        var obj = Shapes.Make(name, parent, PrimitiveMesh.Box, position, scale, (color * 0.25f).WithAlpha(1f));
        obj.GetComponent<MeshRenderer>()!.material.SetColor(Material.FlashColor, (color * 0.8f).WithAlpha(1f));
    }
}
