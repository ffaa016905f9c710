/*
 * Turns an EnemyLook into one complete enemy under a single root and returns the pieces gameplay
 * needs as an EnemyRig. Build first has Humanoid make the skeleton and skin, with Helmet called
 * back for the head, then adds Armour, the weapons and either a second axe or a Shield. Armour and
 * Shield parts go into the same skin as the body, while the weapons are separate objects on the
 * hand bones. BrokenBodyBuilder runs after all of these because it is given that skin and the
 * weapons.
 */
using System.Numerics;
using Engine;
using Game.Content.Effects;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;

namespace Game.Content.Source;

/// <summary>A bulky enemy facing +z in its own space: skinned body "Race_00", weapons, broken body, warning markers, slash effects, strike and body volumes, animation controller.</summary>
public static class EnemyModel
{
    private static readonly Color SlashCore = new(1f, 0.98f, 0.9f);
    private static readonly Color SlashGlow = new(1f, 0.5f, 0.12f);

    public static EnemyRig Build(string name, EnemyLook look)
    {
        var root = new SceneObject(name);
        var rig = Humanoid.Build(root.transform, look.body, (r, head, s) => Helmet(r, head, s, look));
        var t = root.transform;
        Armour(rig, t, look);
        var handR = t.Find(BonePaths.HandR)!;
        var handL = t.Find(BonePaths.HandL)!;
        var size = look.body.height;
        // The mace replaces the right-hand axe only, so a look with both mace and dualWield set
        // holds a mace and an axe.
        var weapon = look.mace ? EnemyWeapons.Mace("Weapon", handR, look, size) : EnemyWeapons.Axe("Weapon", handR, look, size);
        var weapon1 = look.dualWield ? EnemyWeapons.Axe("Weapon1", handL, look, size * 0.8f) : null;
        if (!look.dualWield) Shield(rig, t.Find(BonePaths.ForearmL)!, look);

        var strike1 = Volume(t, "AtkCollider1", 1f);
        var strike2 = Volume(t, "AtkCollider2", -1f);
        var own = root.AddComponent<BoxCollider>();
        // A centre at half the height keeps the base on y = 0: at size 1 the box spans 0 to 2.2.
        own.center = new Vector3(0, 1.1f * size, 0);
        own.size = new Vector3(1.1f * look.body.bulk, 2.2f * size, 0.9f * look.body.bulk);

        var animator = root.AddComponent<AnimationController>();
        animator.graph = EnemyAnimations.Graph;
        // Side 1 is local +x. LevelSceneBuilder turns the enemy by 270°, which puts that at world
        // +z, the fighter's left, so strike1, redBox1 and slashLeft must keep the same sign.
        return new EnemyRig
        {
            root = root,
            body = rig.skin.sceneObject,
            brokenBody = BrokenBodyBuilder.Build(t, rig.skin, weapon, weapon1),
            weapon = weapon,
            weapon1 = weapon1,
            redBox1 = WarningMarker.Build("AtkRedBox1", t, 1f),
            redBox2 = WarningMarker.Build("AtkRedBox2", t, -1f),
            slashLeft = SlashArc.Build("SFX_Slash_L", t, 1f, 1.3f, SlashCore, SlashGlow),
            slashRight = SlashArc.Build("SFX_Slash_R", t, -1f, 1.3f, SlashCore, SlashGlow),
            strike1 = strike1,
            strike2 = strike2,
            ownCollider = own,
            animator = animator,
        };
    }

    /// <summary>
    /// Starts disabled, so the box takes no part in a strike until it is enabled. Its measures
    /// ignore the look: side 1 gives x = 1.2 ± 1.3, or −0.1 to 2.5, so the two sides overlap by 0.2
    /// in the middle.
    /// </summary>
    private static BoxCollider Volume(Transform parent, string name, float side)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = new Vector3(side * 1.2f, 1f, 0.9f);
        var box = obj.AddComponent<BoxCollider>();
        box.size = new Vector3(2.6f, 2f, 1.8f);
        box.isTrigger = true;
        box.enabled = false;
        return box;
    }

    /// <summary>
    /// Sizes follow height alone, as Humanoid's head sphere does, so bulk does not loosen the fit.
    /// </summary>
    private static void Helmet(Rig rig, Transform head, BodyStyle s, EnemyLook look)
    {
        var h = s.height;
        rig.Sphere(head, new Vector3(0.29f, 0.2f, 0.3f) * h, new Vector3(0, 0.2f * h, -0.01f), look.metal);
        rig.Box(head, new Vector3(0.31f, 0.05f, 0.31f) * h, new Vector3(0, 0.17f * h, 0), s.accent);
        rig.Box(head, new Vector3(0.04f, 0.12f, 0.05f) * h, new Vector3(0, 0.12f * h, 0.14f * h), look.metal);
        // The two horns mirror each other: x and the z tilt both change sign, so edit them as a
        // pair.
        rig.TiltedBox(head, new Vector3(0.06f, 0.22f, 0.06f) * h, new Vector3(-0.17f * h, 0.3f * h, 0), new Vector3(0, 0, 35), new Color(0.95f, 0.92f, 0.82f));
        rig.TiltedBox(head, new Vector3(0.06f, 0.22f, 0.06f) * h, new Vector3(0.17f * h, 0.3f * h, 0), new Vector3(0, 0, -35), new Color(0.95f, 0.92f, 0.82f));
        rig.Box(head, new Vector3(0.16f, 0.04f, 0.03f) * h, new Vector3(0, 0.075f * h, 0.12f * h), new Color(0.3f, 0.05f, 0.05f));
    }

    private static void Armour(Rig rig, Transform root, EnemyLook look)
    {
        var s = look.body;
        float h = s.height, w = s.bulk;
        // Wider and deeper than Humanoid's chest box (0.5w by 0.3w over 0.44w by 0.25w), or the
        // plate would vanish inside it.
        rig.Box(root.Find(BonePaths.Chest)!, new Vector3(0.5f * w, 0.12f * h, 0.3f * w), new Vector3(0, 0.27f * h, 0), look.metal);
        rig.Sphere(root.Find(BonePaths.ArmL)!, new Vector3(0.24f, 0.18f, 0.24f) * w, new Vector3(0, 0.04f, 0), look.metal);
        rig.Sphere(root.Find(BonePaths.ArmR)!, new Vector3(0.24f, 0.18f, 0.24f) * w, new Vector3(0, 0.04f, 0), look.metal);
        rig.Box(root.Find(BonePaths.Hips)!, new Vector3(0.3f * w, 0.22f * h, 0.04f), new Vector3(0, -0.1f * h, 0.13f * w), s.accent);
    }

    private static void Shield(Rig rig, Transform forearm, EnemyLook look)
    {
        var h = look.body.height;
        var w = look.body.bulk;
        rig.skin.AddPart(forearm, PrimitiveMesh.Cylinder, new Vector3(0.62f, 0.03f, 0.62f) * h, new Vector3(-0.1f * w, -0.15f * h, 0), look.metal);
        // The roll goes to the last part in the list, so nothing may be added between these two
        // lines. It turns the disc's thin y axis to x, facing the shield sideways off the arm.
        rig.skin.parts[^1].rotation = MathUtil.Euler(0, 0, 90);
        rig.skin.AddPart(forearm, PrimitiveMesh.Cylinder, new Vector3(0.5f, 0.04f, 0.5f) * h, new Vector3(-0.12f * w, -0.15f * h, 0), look.body.accent);
        rig.skin.parts[^1].rotation = MathUtil.Euler(0, 0, 90);
        rig.Sphere(forearm, new Vector3(0.14f, 0.14f, 0.14f) * h, new Vector3(-0.15f * w, -0.15f * h, 0), look.metal);
    }
}
