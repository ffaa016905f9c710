/*
 * Builds the static scenery of a level from primitive shapes, all children of one "Arena" object,
 * in the colours of the given theme. Build lays the ground, lanes, walls and hills itself, and
 * calls Pillar along both walls, then Gate near the far end and StartLine near x = 0. The level
 * runs along x from a fixed start to endX, z goes across the lanes and y = 0 is the top of the
 * ground. Light is separate: it makes an object of its own outside the arena, so a caller needs
 * both calls.
 */
using System.Numerics;
using Engine;
using Game.Content.Models;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Builds a level's arena along +x: ground, three lanes with tiles and lines, walls, pillars with torches and banners, a gate at the far end, hills, and the sun.</summary>
public static class ArenaBuilder
{
    /// <summary>
    /// Lanes lie 2 apart but are 1.8 wide, which leaves a gap of 0.2 between neighbours, from 0.9
    /// to 1.1, where the lane line at z = 1 runs.
    /// </summary>
    public const float LaneWidth = 1.8f;
    public const float WallZ = 5.2f;
    /// <summary>
    /// The order matters: Build takes index 1 as the middle lane when it picks the colour, and the
    /// index also goes into the names of the lanes and tiles.
    /// </summary>
    public static readonly float[] LaneZ = [2f, 0f, -2f];

    public static SceneObject Build(ArenaTheme theme, float endX)
    {
        const float startX = -14f;
        var arena = new SceneObject("Arena");
        var t = arena.transform;
        // Long pieces are boxes centred on midX and as long as the level: with endX = 50 the
        // length is 64 and the middle 18, so they reach from -14 to 50.
        var length = endX - startX;
        var midX = (startX + endX) / 2f;

        // Centred 0.1 below zero and 0.2 thick, so its top face lies exactly at y = 0, the height
        // the other pieces are measured from.
        Shapes.Make(LevelTuning.GroundName, t, PrimitiveMesh.Box, new Vector3(midX, -0.1f, 0), new Vector3(length, 0.2f, 40f), theme.ground);
        Shapes.Make("Floor", t, PrimitiveMesh.Box, new Vector3(midX, 0.004f, 0), new Vector3(length, 0.01f, 6.6f), theme.sideLane * 0.8f + new Color(0, 0, 0, 0.2f));
        for (var i = 0; i < LaneZ.Length; i++)
        {
            var colour = i == 1 ? theme.middleLane : theme.sideLane;
            Shapes.Make("Lane" + i, t, PrimitiveMesh.Box, new Vector3(midX, 0.012f, LaneZ[i]), new Vector3(length, 0.01f, LaneWidth), colour);
            // Darker tiles every other metre make the run readable.
            for (var x = startX + 1f; x < endX; x += 2f)
                Shapes.Make("Tile" + i, t, PrimitiveMesh.Box, new Vector3(x, 0.018f, LaneZ[i]), new Vector3(0.96f, 0.01f, LaneWidth - 0.12f), colour * 0.88f + new Color(0, 0, 0, 0.12f));
        }
        // The inner two lines run in the gaps between the lanes, the outer two just beyond the
        // side lanes, whose edges are at 2.9.
        foreach (var z in new[] { 3.05f, 1f, -1f, -3.05f })
            Shapes.Make("LaneLine", t, PrimitiveMesh.Box, new Vector3(midX, 0.024f, z), new Vector3(length, 0.012f, 0.09f), theme.laneLine);

        foreach (var side in new[] { 1f, -1f })
        {
            Shapes.Make("Wall", t, PrimitiveMesh.Box, new Vector3(midX, 0.7f, side * WallZ), new Vector3(length, 1.4f, 0.7f), theme.wall);
            Shapes.Make("WallCap", t, PrimitiveMesh.Box, new Vector3(midX, 1.47f, side * WallZ), new Vector3(length, 0.14f, 0.9f), theme.pillar);
            // Pillars stand every 5 units, 0.6 in from the wall's middle line; side tells each
            // pillar which way the lanes are.
            for (var x = startX + 2f; x < endX; x += 5f) Pillar(t, theme, new Vector3(x, 0, side * (WallZ - 0.6f)), side);
            Shapes.Make("Hill", t, PrimitiveMesh.Sphere, new Vector3(midX - 8f, -2f, side * 22f), new Vector3(40f, 12f, 14f), theme.ground * 0.75f + new Color(0, 0, 0, 0.25f));
            Shapes.Make("Hill", t, PrimitiveMesh.Sphere, new Vector3(endX + 6f, -1f, side * 16f), new Vector3(26f, 14f, 12f), theme.ground * 0.65f + new Color(0, 0, 0, 0.35f));
        }
        Gate(t, theme, endX - 2f);
        StartLine(t, theme);
        return arena;
    }

    /// <summary>The sun: light falling down and along the level from the left, with the theme's ambient.</summary>
    public static DirectionalLight Light(ArenaTheme theme)
    {
        var obj = new SceneObject("Directional Light");
        obj.transform.rotation = MathUtil.Euler(52f, 60f, 0f);
        var light = obj.AddComponent<DirectionalLight>();
        light.color = theme.light;
        light.intensity = 1.1f;
        light.ambient = theme.ambient;
        return light;
    }

    /// <summary>
    /// All heights are measured from foot, the point on the ground. Only the banner and its trim
    /// use side: -side turns their offset towards the lanes, just clear of the shaft's radius of
    /// 0.3, and the trim lies 0.01 further out so that it shows in front of the banner.
    /// </summary>
    private static void Pillar(Transform parent, ArenaTheme theme, Vector3 foot, float side)
    {
        Shapes.Make("PillarBase", parent, PrimitiveMesh.Box, foot + new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.4f, 0.9f), theme.pillar * 0.85f + new Color(0, 0, 0, 0.15f));
        Shapes.Make("Pillar", parent, PrimitiveMesh.Cylinder, foot + new Vector3(0, 1.7f, 0), new Vector3(0.6f, 1.5f, 0.6f), theme.pillar);
        Shapes.Make("PillarCap", parent, PrimitiveMesh.Box, foot + new Vector3(0, 3.3f, 0), new Vector3(0.85f, 0.25f, 0.85f), theme.pillar * 0.85f + new Color(0, 0, 0, 0.15f));
        Shapes.Make("Bowl", parent, PrimitiveMesh.Cylinder, foot + new Vector3(0, 3.5f, 0), new Vector3(0.5f, 0.1f, 0.5f), new Color(0.25f, 0.2f, 0.18f));
        Shapes.Make("Flame", parent, PrimitiveMesh.Sphere, foot + new Vector3(0, 3.72f, 0), new Vector3(0.36f, 0.5f, 0.36f), new Color(1f, 0.62f, 0.15f));
        Shapes.Make("FlameCore", parent, PrimitiveMesh.Sphere, foot + new Vector3(0, 3.66f, 0), new Vector3(0.2f, 0.3f, 0.2f), new Color(1f, 0.95f, 0.6f));
        Shapes.Make("Banner", parent, PrimitiveMesh.Box, foot + new Vector3(0, 2.2f, -side * 0.33f), new Vector3(0.5f, 1.3f, 0.03f), theme.banner);
        Shapes.Make("BannerTrim", parent, PrimitiveMesh.Box, foot + new Vector3(0, 1.52f, -side * 0.34f), new Vector3(0.5f, 0.1f, 0.03f), new Color(0.95f, 0.78f, 0.25f));
    }

    /// <summary>A chequered line painted across the lanes just ahead of the fighter's start, so the start reads as a place in the arena: a light band with dark squares on it, half the boxes of a full board.</summary>
    private static void StartLine(Transform parent, ArenaTheme theme)
    {
        const float square = 0.26f, x = 0.55f;
        var halfWidth = WallZ - 2f;
        // Whole squares only: 2 * 3.2 / 0.26 is about 24.6, rounded to 25 columns, so the band is
        // 6.5 wide rather than 6.4.
        var columns = (int)MathF.Round(2f * halfWidth / square);
        var dark = new Color(0.24f, 0.23f, 0.27f);
        Shapes.Make("StartLine", parent, PrimitiveMesh.Box, new Vector3(x + square / 2f, 0.028f, 0), new Vector3(2f * square, 0.01f, columns * square), theme.laneLine * 0.92f + new Color(0, 0, 0, 0.08f));
        for (var row = 0; row < 2; row++)
        {
            // The second row starts one column later, which makes the chequers: 13 squares in the
            // first row and 12 in the second.
            for (var i = row % 2; i < columns; i += 2)
                Shapes.Make("StartSquare", parent, PrimitiveMesh.Box, new Vector3(x + row * square, 0.034f, -halfWidth + (i + 0.5f) * square), new Vector3(square, 0.01f, square), dark);
        }
    }

    /// <summary>
    /// The flags and the sign are set towards -x, just proud of the towers and the beam, because
    /// the run comes from that side. The widths fit together: the towers reach from 3.5 to 4.9 on
    /// each side, so the beam of 9.8 ends flush with their outer faces and the door of 7 fills the
    /// space between them.
    /// </summary>
    private static void Gate(Transform parent, ArenaTheme theme, float x)
    {
        foreach (var side in new[] { 1f, -1f })
        {
            Shapes.Make("GateTower", parent, PrimitiveMesh.Box, new Vector3(x, 2.5f, side * 4.2f), new Vector3(1.4f, 5f, 1.4f), theme.wall);
            Shapes.Make("GateTop", parent, PrimitiveMesh.Box, new Vector3(x, 5.2f, side * 4.2f), new Vector3(1.7f, 0.4f, 1.7f), theme.pillar);
            Shapes.Make("GateFlag", parent, PrimitiveMesh.Box, new Vector3(x - 0.75f, 3.4f, side * 4.2f), new Vector3(0.04f, 2f, 0.9f), theme.banner);
        }
        Shapes.Make("GateBeam", parent, PrimitiveMesh.Box, new Vector3(x, 4.6f, 0), new Vector3(1.2f, 0.9f, 9.8f), theme.wall);
        Shapes.Make("GateSign", parent, PrimitiveMesh.Box, new Vector3(x - 0.62f, 4.6f, 0), new Vector3(0.05f, 0.6f, 3.2f), theme.banner);
        Shapes.Make("GateDoor", parent, PrimitiveMesh.Box, new Vector3(x + 0.3f, 2f, 0), new Vector3(0.3f, 4f, 7f), theme.wall * 0.55f + new Color(0, 0, 0, 0.45f));
    }
}
