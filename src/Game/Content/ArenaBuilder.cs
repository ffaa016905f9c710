/*
 * Assembles the static scenery from scaled primitives under one "Arena" root. Build lays the
 * ground, lanes and dividing lines, then for each side a wall and a row of pillars, each topped by
 * a burning brazier. The Lane and Pillar helpers take that root as parent, and all lengths derive
 * from StartX and EndX.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The demo arena: ground along +x with three coloured lanes (z = 2 left, 0, −2 right), low walls, pillars and braziers.</summary>
internal static class ArenaBuilder
{
    /// <summary>
    /// The fighter's jump clips hold their own lane distance of 2, so the two values must change
    /// together.
    /// </summary>
    public const float LaneOffset = 2f;
    private const float StartX = -12f;
    private const float EndX = 60f;
    private const float LaneWidth = 1.7f;

    public static void Build()
    {
        var root = new SceneObject("Arena").transform;
        // From -12 to 60 gives a length of 72 centred on x = 24.
        var length = EndX - StartX;
        var centreX = (StartX + EndX) / 2f;
        Primitives.Create("Ground", PrimitiveMesh.Plane, new Vector3(centreX, 0f, 0f), new Vector3(length, 1f, 14f), DemoPalette.Ground, root);
        Lane("Lane_Left", LaneOffset, DemoPalette.LeftLane, root);
        Lane("Lane_Middle", 0f, DemoPalette.MiddleLane, root);
        Lane("Lane_Right", -LaneOffset, DemoPalette.RightLane, root);
        // Lines run midway between lane centres: lanes 1.7 wide and 2 apart leave a 0.3 gap, and
        // each line is 0.08 wide. Ground, lanes and lines sit at heights 0, 0.01 and 0.02, because
        // coplanar surfaces would flicker.
        foreach (var z in new[] { -3f, -1f, 1f, 3f })
            Primitives.Create("LaneLine", PrimitiveMesh.Plane, new Vector3(centreX, 0.02f, z), new Vector3(length, 1f, 0.08f), DemoPalette.LaneLine, root);
        foreach (var side in new[] { 1f, -1f })
        {
            Primitives.Create("Wall", PrimitiveMesh.Box, new Vector3(centreX, 0.3f, side * 5.2f), new Vector3(length, 0.6f, 0.8f), DemoPalette.Stone, root);
            // Pillars stand at x = -6, 1, 8 and so on to 57, ten per side, set inward of the wall
            // at 5.2.
            for (var x = -6f; x < EndX; x += 7f) Pillar(new Vector3(x, 0f, side * 4.4f), root);
        }
    }

    private static void Lane(string name, float z, Color color, Transform root) =>
        Primitives.Create(name, PrimitiveMesh.Plane, new Vector3((StartX + EndX) / 2f, 0.01f, z), new Vector3(EndX - StartX, 1f, LaneWidth), color, root);

    /// <summary>
    /// Parts are stacked by offsets from basePoint, which lies on the ground; changing the column's
    /// height means moving the brazier and flame too.
    /// </summary>
    private static void Pillar(Vector3 basePoint, Transform root)
    {
        Primitives.Create("Pillar", PrimitiveMesh.Cylinder, basePoint + new Vector3(0f, 1.5f, 0f), new Vector3(0.55f, 1.5f, 0.55f), DemoPalette.Stone, root);
        Primitives.Create("PillarBase", PrimitiveMesh.Box, basePoint + new Vector3(0f, 0.15f, 0f), new Vector3(0.8f, 0.3f, 0.8f), DemoPalette.DarkStone, root);
        var top = Primitives.Create("Brazier", PrimitiveMesh.Box, basePoint + new Vector3(0f, 3.1f, 0f), new Vector3(0.85f, 0.25f, 0.85f), DemoPalette.DarkStone, root);
        Primitives.Create("Flame", PrimitiveMesh.Sphere, basePoint + new Vector3(0f, 3.35f, 0f), new Vector3(0.35f, 0.45f, 0.35f), DemoPalette.Ember, root)
            .GetComponent<MeshRenderer>()!.material.SetColor(Material.FlashColor, new Color(0.6f, 0.3f, 0.05f));
        var embers = top.AddComponent<ParticleEffect>();
        embers.loop = true;
        embers.burstCount = 0;
        // At 14 particles a second living 1.2 s, about 17 are alive at once, within the cap of 32.
        embers.emissionRate = 14f;
        embers.startLifetime = 1.2f;
        embers.startSpeedMin = 0.2f;
        embers.startSpeedMax = 0.6f;
        embers.startSize = 0.09f;
        embers.endSize = 0.02f;
        embers.startColor = DemoPalette.Ember;
        embers.endColor = DemoPalette.Ember.WithAlpha(0f);
        embers.gravity = -1.2f;
        embers.shape = ParticleShape.Hemisphere;
        embers.maxParticles = 32;
        // Playing started inside AddComponent with the default settings; restart with these.
        embers.Clear();
        embers.Play();
    }
}
