/*
 * Builds an axe or a mace from primitive shapes under a hand bone. Both methods first call Mount
 * for the pitched parent object, then place the shapes in its local space, with the grip near the
 * origin and the head far out on +z. Each measure is multiplied by size, so one factor scales the
 * whole weapon without moving its parts against each other.
 */
using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Enemy weapons, built along the mount's +z with the cutting edge on −y (forward when raised overhead).</summary>
public static class EnemyWeapons
{
    /// <summary>Pitch of the weapon in the hand: it points forward-down with the arm hanging and up with the arm overhead.</summary>
    public const float MountPitch = 70f;

    public static SceneObject Axe(string name, Transform hand, EnemyLook look, float size)
    {
        var weapon = Mount(name, hand);
        var t = weapon.transform;
        Shapes.Rod("Haft", t, 0.08f * size, 1.5f * size, new Vector3(0, 0, 0.5f * size), look.weaponWood);
        Shapes.Make("Blade", t, PrimitiveMesh.Box, new Vector3(0, -0.2f * size, 1.05f * size), new Vector3(0.06f, 0.44f, 0.46f) * size, look.metal);
        // Reaches from −0.405 to −0.455 in y at size 1, just past the blade's end at −0.42, so the
        // two overlap without a gap.
        Shapes.Make("Edge", t, PrimitiveMesh.Box, new Vector3(0, -0.43f * size, 1.05f * size), new Vector3(0.04f, 0.05f, 0.56f) * size, new Color(0.92f, 0.94f, 1f));
        Shapes.Make("Spike", t, PrimitiveMesh.Box, new Vector3(0, 0.14f * size, 1.05f * size), new Vector3(0.05f, 0.22f, 0.1f) * size, look.metal, new Vector3(0, 0, 0));
        Shapes.Make("Wrap", t, PrimitiveMesh.Box, new Vector3(0, 0, 0.02f * size), new Vector3(0.11f, 0.11f, 0.28f) * size, look.body.accent);
        return weapon;
    }

    public static SceneObject Mace(string name, Transform hand, EnemyLook look, float size)
    {
        var weapon = Mount(name, hand);
        var t = weapon.transform;
        Shapes.Rod("Haft", t, 0.09f * size, 1.4f * size, new Vector3(0, 0, 0.45f * size), look.weaponWood);
        Shapes.Make("Head", t, PrimitiveMesh.Sphere, new Vector3(0, 0, 1.15f * size), new Vector3(0.42f, 0.42f, 0.42f) * size, look.metal);
        for (var i = 0; i < 6; i++)
        {
            // Six spikes 60° apart ring the head, square to the haft. For i = 1, dir is (0.5,
            // 0.87, 0) and the offset (0.12, 0.21, 0) at size 1; the extra 45° of roll points a
            // corner of the box outward instead of a flat face.
            var a = i * 60f;
            var dir = new Vector3(MathF.Cos(a * MathUtil.Deg2Rad), MathF.Sin(a * MathUtil.Deg2Rad), 0);
            Shapes.Make("Spike" + i, t, PrimitiveMesh.Box, new Vector3(0, 0, 1.15f * size) + dir * 0.24f * size,
                new Vector3(0.09f, 0.09f, 0.09f) * size, new Color(0.92f, 0.94f, 1f), new Vector3(0, 0, a + 45));
        }
        Shapes.Make("Cap", t, PrimitiveMesh.Box, new Vector3(0, 0, 1.42f * size), new Vector3(0.09f, 0.09f, 0.16f) * size, new Color(0.92f, 0.94f, 1f));
        return weapon;
    }

    private static SceneObject Mount(string name, Transform hand)
    {
        var weapon = new SceneObject(name);
        // Parented to the bone, the weapon follows the hand through each clip.
        weapon.transform.SetParent(hand, false);
        weapon.transform.localRotation = MathUtil.Euler(MountPitch, 0, 0);
        return weapon;
    }
}
