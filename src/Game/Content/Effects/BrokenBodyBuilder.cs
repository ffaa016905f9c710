/*
 * Assembles a figure from separate primitives under one holder, sized and coloured from an
 * EnemyLook. Build lays out the pieces, and Piece gives each a BrokenPiece with its launch
 * velocity, spin and rest height. The holder is returned inactive; activating it enables the
 * pieces, whose OnEnable starts the flight.
 */
using System.Numerics;
using Engine;
using Game.Content.Models;

namespace Game.Content.Effects;

/// <summary>Builds an enemy's hidden broken body: pieces where the body parts were, each flung outwards and upwards.</summary>
public static class BrokenBodyBuilder
{
    public const string Name = "BrokenBody";

    public static SceneObject Build(Transform parent, EnemyLook look)
    {
        var b = look.body;
        // Heights scale with h and sideways offsets with w, while launch velocities stay fixed: at
        // h = 1.2 the head sits at 2.1 and is 0.36 across, yet still leaves at 6.5 upwards.
        float h = b.height, w = b.bulk;
        var broken = new SceneObject(Name);
        broken.transform.SetParent(parent, false);
        var t = broken.transform;
        Piece(t, "Head", PrimitiveMesh.Sphere, new Vector3(0, 1.75f * h, 0), new Vector3(0.3f, 0.3f, 0.3f) * h, b.skin, new Vector3(0.4f, 6.5f, -1.2f));
        Piece(t, "Helmet", PrimitiveMesh.Box, new Vector3(0, 1.92f * h, 0), new Vector3(0.32f, 0.14f, 0.32f) * h, look.metal, new Vector3(-0.8f, 7.5f, -0.4f));
        Piece(t, "Chest", PrimitiveMesh.Box, new Vector3(0, 1.45f * h, 0), new Vector3(0.44f * w, 0.34f * h, 0.25f * w), b.outfit, new Vector3(0f, 4f, -2.2f));
        Piece(t, "Belly", PrimitiveMesh.Box, new Vector3(0, 1.18f * h, 0), new Vector3(0.34f * w, 0.22f * h, 0.22f * w), b.outfit, new Vector3(0.6f, 3f, -1.6f));
        Piece(t, "Pelvis", PrimitiveMesh.Box, new Vector3(0, 1.0f * h, 0), new Vector3(0.36f * w, 0.18f * h, 0.24f * w), b.trousers, new Vector3(-0.5f, 2.5f, -1f));
        Piece(t, "ArmL", PrimitiveMesh.Box, new Vector3(-0.35f * w, 1.35f * h, 0), new Vector3(0.13f * w, 0.5f * h, 0.13f * w), b.skin, new Vector3(-3f, 5f, -0.5f));
        Piece(t, "ArmR", PrimitiveMesh.Box, new Vector3(0.35f * w, 1.35f * h, 0), new Vector3(0.13f * w, 0.5f * h, 0.13f * w), b.skin, new Vector3(3f, 5.5f, -0.8f));
        Piece(t, "LegL", PrimitiveMesh.Box, new Vector3(-0.12f * w, 0.5f * h, 0), new Vector3(0.16f * w, 0.8f * h, 0.16f * w), b.trousers, new Vector3(-2f, 3f, -0.6f));
        Piece(t, "LegR", PrimitiveMesh.Box, new Vector3(0.12f * w, 0.5f * h, 0), new Vector3(0.16f * w, 0.8f * h, 0.16f * w), b.trousers, new Vector3(2f, 3.2f, -0.3f));
        // The two weapon pieces keep a fixed size and forward offset; only their sideways and
        // upward placing follows the body.
        Piece(t, "Haft", PrimitiveMesh.Box, new Vector3(0.5f * w, 1.1f * h, 0.3f), new Vector3(0.08f, 0.08f, 1.3f), look.weaponWood, new Vector3(3.5f, 4f, -0.6f));
        Piece(t, "WeaponHead", PrimitiveMesh.Box, new Vector3(0.5f * w, 1.2f * h, 0.9f), new Vector3(0.08f, 0.4f, 0.4f), look.metal, new Vector3(2.5f, 6f, -1.4f));
        // OnEnable copies launchVelocity and spin, so a later activation picks up the values Piece
        // has set by then.
        broken.SetActive(false);
        return broken;
    }

    private static void Piece(Transform parent, string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 velocity)
    {
        var obj = Shapes.Make(name, parent, mesh, position, scale, color);
        var piece = obj.AddComponent<BrokenPiece>();
        // Given in the holder's space; BrokenPiece turns it by the holder's rotation on enable, so
        // the throw follows the enemy's heading.
        piece.launchVelocity = velocity;
        // Spin derived from the launch so every piece tumbles differently but the same way each time.
        piece.spin = new Vector3(velocity.Z * 160f + 220f, velocity.X * 90f, -velocity.X * 140f + 60f);
        // Half the thinnest side, the centre's height when lying flat: the helmet at h = 1 gives
        // 0.14 / 2 = 0.07.
        piece.restHeight = MathF.Min(scale.X, MathF.Min(scale.Y, scale.Z)) / 2f;
    }
}
