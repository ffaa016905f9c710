using System.Numerics;
using Engine;
using Game.Content.Models;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Builds an enemy's hidden broken body out of its own parts: the body's primitives, grouped by limb, and copies of its weapons, each a piece that breaks away from where that limb is at the moment of death.</summary>
public static class BrokenBodyBuilder
{
    public const string Name = "BrokenBody";

    // Each limb's bones (the first carries the piece) and its launch, in the enemy's space: out to its side, up, and back away from the fighter.
    private static readonly (string name, string[] bones, Vector3 velocity)[] Limbs =
    [
        ("Head", [BonePaths.Head], new Vector3(0.4f, 6.5f, -1.2f)),
        ("Chest", [BonePaths.Chest], new Vector3(0f, 4f, -2.2f)),
        ("Hips", [BonePaths.Hips, BonePaths.Spine], new Vector3(-0.5f, 2.5f, -1f)),
        ("ArmL", [BonePaths.ArmL], new Vector3(-3f, 5f, -0.5f)),
        ("ForearmL", [BonePaths.ForearmL, BonePaths.HandL], new Vector3(-3.4f, 4.2f, -0.9f)),
        ("ArmR", [BonePaths.ArmR], new Vector3(3f, 5.5f, -0.8f)),
        ("ForearmR", [BonePaths.ForearmR, BonePaths.HandR], new Vector3(3.2f, 4.6f, -0.4f)),
        ("LegL", [BonePaths.LegL, BonePaths.ShinL], new Vector3(-2f, 3f, -0.6f)),
        ("LegR", [BonePaths.LegR, BonePaths.ShinR], new Vector3(2f, 3.2f, -0.3f)),
    ];

    /// <summary>Builds the broken body under <paramref name="root"/> from the finished body <paramref name="skin"/> and weapons, all still in their rest pose.</summary>
    public static SceneObject Build(Transform root, SkinnedMeshRenderer skin, SceneObject weapon, SceneObject? weapon1)
    {
        var broken = new SceneObject(Name);
        broken.transform.SetParent(root, false);
        var t = broken.transform;
        foreach (var (name, bones, velocity) in Limbs)
        {
            var limb = new List<(Transform bone, List<BodyPart> parts)>();
            foreach (var path in bones)
            {
                var bone = root.Find(path)!;
                var parts = new List<BodyPart>();
                for (var i = 0; i < skin.parts.Length; i++)
                    if (skin.bones[i] == bone) parts.Add(skin.parts[i]);
                limb.Add((bone, parts));
            }
            Piece(t, name, limb, velocity);
        }
        Piece(t, "Weapon", [(weapon.transform, WeaponParts(weapon))], new Vector3(3.5f, 4f, -0.6f));
        if (weapon1 != null) Piece(t, "Weapon1", [(weapon1.transform, WeaponParts(weapon1))], new Vector3(-3.5f, 4.4f, -0.8f));
        broken.SetActive(false);
        return broken;
    }

    /// <summary>A weapon's primitives as body parts in the weapon's own space, coloured as drawn.</summary>
    private static List<BodyPart> WeaponParts(SceneObject weapon)
    {
        var renderers = new List<MeshRenderer>();
        weapon.GetComponentsInChildren(true, renderers);
        var parts = new List<BodyPart>();
        foreach (var r in renderers)
        {
            Matrix4x4.Decompose(Relative(r.transform, weapon.transform), out var scale, out var rotation, out var offset);
            parts.Add(new BodyPart(r.mesh, scale, offset, r.material.color) { rotation = rotation });
        }
        return parts;
    }

    /// <summary>One piece: a bone of its own for each source bone, carrying that bone's parts; the first source bone carries the piece.</summary>
    private static void Piece(Transform parent, string name, List<(Transform bone, List<BodyPart> parts)> limb, Vector3 velocity)
    {
        var carrier = limb[0].bone;
        // The piece turns about the middle of its parts, not about the joint it hung from.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var (bone, parts) in limb)
        {
            var toCarrier = Relative(bone, carrier);
            foreach (var p in parts)
            {
                var at = Vector3.Transform(p.offset, toCarrier);
                min = Vector3.Min(min, at - p.size * 0.5f);
                max = Vector3.Max(max, at + p.size * 0.5f);
            }
        }
        var centre = (min + max) / 2f;
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        var renderer = obj.AddComponent<SkinnedMeshRenderer>();
        renderer.material = new Material(name, Color.white);
        renderer.material.SetColor(Material.FlashColor, Color.black);
        var followers = new Transform[limb.Count];
        for (var k = 0; k < limb.Count; k++)
        {
            followers[k] = Rig.Bone(limb[k].bone.name, obj.transform, Vector3.Transform(Vector3.Zero, Relative(limb[k].bone, carrier)) - centre);
            foreach (var p in limb[k].parts)
            {
                renderer.AddPart(followers[k], p.mesh, p.size, p.offset, p.tint);
                renderer.parts[^1].rotation = p.rotation;
            }
        }
        var piece = obj.AddComponent<BrokenPiece>();
        piece.source = carrier;
        piece.sourceOffset = centre;
        piece.followers = followers;
        piece.followed = limb.Select(l => l.bone).ToArray();
        piece.launchVelocity = velocity;
        // Spin derived from the launch so every piece tumbles differently but the same way each time.
        piece.spin = new Vector3(velocity.Z * 160f + 220f, velocity.X * 90f, -velocity.X * 140f + 60f);
        var extent = max - min;
        piece.restHeight = MathF.Max(0.05f, MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)) / 2f);
    }

    private static Matrix4x4 Relative(Transform t, Transform to) => t.localToWorldMatrix * to.worldToLocalMatrix;
}
