using System.Numerics;
using Engine;
using Game.Content.Models;

namespace Game.Content.Effects;

/// <summary>A hidden crescent of thin glowing boxes tracing a weapon's swing.</summary>
public static class SlashArc
{
    private const int Segments = 11;

    /// <param name="side">+1 for a swing on the owner's local +x side, −1 for the other.</param>
    public static SceneObject Build(string name, Transform parent, float side, float radius, Color core, Color glow)
    {
        var slash = new SceneObject(name);
        slash.transform.SetParent(parent, false);
        slash.transform.localPosition = new Vector3(side * 0.75f, 1.25f, 0.95f);
        // Tilted so the arc runs from high on the struck side down across the front.
        slash.transform.localRotation = MathUtil.Euler(20f, 0, side * -35f);
        var t = slash.transform;
        const float from = 15f, to = 175f;
        var step = (to - from) / Segments;
        for (var i = 0; i < Segments; i++)
        {
            var k = (i + 0.5f) / Segments;
            var a = (from + step * (i + 0.5f)) * MathUtil.Deg2Rad;
            var p = new Vector3(side * MathF.Cos(a), MathF.Sin(a), 0) * radius;
            var roll = MathF.Atan2(MathF.Cos(a), -side * MathF.Sin(a)) * MathUtil.Rad2Deg;
            var len = radius * step * MathUtil.Deg2Rad * 1.15f;
            var thick = 0.03f + 0.16f * MathF.Sin(k * MathF.PI);
            Shapes.Make("Glow" + i, t, PrimitiveMesh.Box, p, new Vector3(len, thick * 1.8f, 0.03f), glow, new Vector3(0, 0, roll));
            Shapes.Make("Core" + i, t, PrimitiveMesh.Box, p + new Vector3(0, 0, -0.02f), new Vector3(len, thick * 0.7f, 0.035f), core, new Vector3(0, 0, roll));
        }
        slash.SetActive(false);
        return slash;
    }
}
