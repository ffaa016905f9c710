/*
 * Creates the body shared by the fighter and the enemies: a chain of bones from the hips outward,
 * with simple shapes attached to them in one skinned renderer. Build makes the trunk and head,
 * lets the caller's headGear add to the head, then calls Arm and Leg once per side. Lengths mostly
 * scale with height and widths with bulk. Bone names and nesting must agree with BonePaths,
 * through which the models find bones and the fighter's poses name them.
 */
using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Builds the shared humanoid skeleton ("Race_00" with bones and a skinned body) in a given style, feet at y = 0, facing +z.</summary>
public static class Humanoid
{
    /// <summary>Builds "Race_00" under <paramref name="root"/>; <paramref name="headGear"/> dresses the head bone.</summary>
    public static Rig Build(Transform root, BodyStyle s, Action<Rig, Transform, BodyStyle> headGear)
    {
        var body = new SceneObject(BonePaths.Body);
        body.transform.SetParent(root, false);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        // A new material per body, so a colour set on it stays with this one character.
        skin.material = new Material("Body", Color.white);
        skin.material.SetColor(Material.FlashColor, Color.black);
        var rig = new Rig(skin);
        float h = s.height, w = s.bulk;

        // Bone positions are relative to the parent, so raising the hips lifts the whole body.
        var hips = Rig.Bone("Hips", body.transform, new Vector3(0, s.hipsHeight, 0));
        rig.Box(hips, new Vector3(0.36f * w, 0.18f * h, 0.24f * w), new Vector3(0, 0, 0), s.trousers);
        rig.Box(hips, new Vector3(0.38f * w, 0.06f * h, 0.26f * w), new Vector3(0, 0.08f * h, 0), s.accent);

        var spine = Rig.Bone("Spine", hips, new Vector3(0, 0.1f * h, 0));
        rig.Box(spine, new Vector3(0.32f * w, 0.2f * h, 0.21f * w), new Vector3(0, 0.08f * h, 0), s.outfit);

        var chest = Rig.Bone("Chest", spine, new Vector3(0, 0.18f * h, 0));
        rig.Box(chest, new Vector3(0.44f * w, 0.34f * h, 0.25f * w), new Vector3(0, 0.14f * h, 0), s.outfit);
        rig.Box(chest, new Vector3(0.2f * w, 0.22f * h, 0.02f), new Vector3(0, 0.16f * h, 0.13f * w), s.accent);

        var head = Rig.Bone("Head", chest, new Vector3(0, 0.33f * h, 0));
        rig.Limb(head, 0.11f * w, 0.1f * h, new Vector3(0, 0.02f * h, 0), s.skin);
        rig.Sphere(head, new Vector3(0.25f, 0.27f, 0.25f) * h, new Vector3(0, 0.14f * h, 0), s.skin);
        rig.Sphere(head, new Vector3(0.045f, 0.05f, 0.03f) * h, new Vector3(-0.055f * h, 0.16f * h, 0.115f * h), new Color(0.08f, 0.08f, 0.1f));
        rig.Sphere(head, new Vector3(0.045f, 0.05f, 0.03f) * h, new Vector3(0.055f * h, 0.16f * h, 0.115f * h), new Color(0.08f, 0.08f, 0.1f));
        // Runs before the arms and legs exist, so headGear can rely only on the trunk and head
        // bones; dressing for other bones has to wait until Build returns.
        headGear(rig, head, s);

        // Side −1 is local −x, the character's left when facing +z.
        Arm(rig, chest, s, -1f, "L");
        Arm(rig, chest, s, 1f, "R");
        Leg(rig, hips, s, -1f, "L");
        Leg(rig, hips, s, 1f, "R");
        return rig;
    }

    /// <summary>
    /// Each part hangs down −y from its bone, so turning the bone swings the limb about its joint.
    /// The upper arm ends at −0.29h, exactly where the forearm bone sits, which keeps the elbow
    /// closed.
    /// </summary>
    private static void Arm(Rig rig, Transform chest, BodyStyle s, float side, string suffix)
    {
        float h = s.height, w = s.bulk;
        var arm = Rig.Bone("Arm" + suffix, chest, new Vector3(side * 0.27f * w, 0.27f * h, 0));
        rig.Sphere(arm, new Vector3(0.17f, 0.15f, 0.17f) * w, new Vector3(0, 0.01f, 0), s.accent);
        rig.Limb(arm, 0.12f * w, 0.3f * h, new Vector3(0, -0.14f * h, 0), s.outfit);
        var forearm = Rig.Bone("Forearm" + suffix, arm, new Vector3(0, -0.29f * h, 0));
        rig.Limb(forearm, 0.1f * w, 0.27f * h, new Vector3(0, -0.13f * h, 0), s.skin);
        rig.Box(forearm, new Vector3(0.12f, 0.08f, 0.12f) * w, new Vector3(0, -0.2f * h, 0), s.accent);
        var hand = Rig.Bone("Hand" + suffix, forearm, new Vector3(0, -0.3f * h, 0));
        rig.Sphere(hand, new Vector3(0.11f, 0.11f, 0.11f) * w, Vector3.Zero, s.skin);
    }

    /// <summary>
    /// The soles lie 1.00h below the hips: 0.04h to the leg bone, 0.45h to the shin and 0.51h to
    /// the underside of the boot. Changing one of these lifts the feet off the ground or sinks them
    /// unless hipsHeight changes too.
    /// </summary>
    private static void Leg(Rig rig, Transform hips, BodyStyle s, float side, string suffix)
    {
        float h = s.height, w = s.bulk;
        var leg = Rig.Bone("Leg" + suffix, hips, new Vector3(side * 0.1f * w, -0.04f * h, 0));
        rig.Limb(leg, 0.16f * w, 0.44f * h, new Vector3(0, -0.21f * h, 0), s.trousers);
        var shin = Rig.Bone("Shin" + suffix, leg, new Vector3(0, -0.45f * h, 0));
        rig.Limb(shin, 0.13f * w, 0.42f * h, new Vector3(0, -0.2f * h, 0), s.trousers);
        rig.Box(shin, new Vector3(0.15f * w, 0.2f * h, 0.17f * w), new Vector3(0, -0.36f * h, 0), s.boots);
        // Shifted forward by 0.05w, the foot reaches 0.19w ahead of the shin but only 0.09w
        // behind, which forms the toe.
        rig.Box(shin, new Vector3(0.15f * w, 0.08f * h, 0.28f * w), new Vector3(0, -0.47f * h, 0.05f * w), s.boots);
    }
}
