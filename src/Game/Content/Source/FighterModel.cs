/*
 * Assembles the player's character: Humanoid makes the body in the fixed Style and calls Hair for
 * the head, then Sword adds its parts to the same skin. LevelSceneBuilder calls Build, turns the
 * root to face along the level, and adds the gameplay component. It then finds the
 * AnimationController and the confetti made here, so both must exist when Build returns.
 */
using System.Numerics;
using Engine;
using Game.Content.Effects;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;

namespace Game.Content.Source;

/// <summary>The player's fighter: "Race_01" with the skinned body "Race_00", a sword in the right hand, a hidden celebration effect and its animation controller.</summary>
public static class FighterModel
{
    public const string RootName = Contral.ObjectName;
    /// <summary>
    /// Also the key by which LevelSceneBuilder finds the effect among the root's children, so both
    /// sides must use this constant.
    /// </summary>
    public const string SuccessEffectName = "SuccessEffect";

    public static readonly BodyStyle Style = new(
        height: 1f,
        bulk: 1f,
        skin: new Color(0.96f, 0.76f, 0.62f),
        outfit: new Color(0.16f, 0.42f, 0.86f),
        trousers: new Color(0.14f, 0.16f, 0.24f),
        hair: new Color(0.22f, 0.13f, 0.08f),
        accent: new Color(0.98f, 0.78f, 0.2f),
        boots: new Color(0.36f, 0.22f, 0.12f));

    /// <summary>Builds the fighter at the origin, facing +z in its own space.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject(RootName);
        var rig = Humanoid.Build(root.transform, Style, Hair);
        Sword(rig, root.transform.Find(BonePaths.HandR)!);
        var confetti = ConfettiEffect.Build(SuccessEffectName);
        confetti.transform.SetParent(root.transform, false);
        confetti.transform.localPosition = new Vector3(0, 3f, 0);
        // Inactive from the start, so no confetti shows before the effect is switched on.
        confetti.SetActive(false);
        var animator = root.AddComponent<AnimationController>();
        animator.graph = FighterAnimations.Graph;
        root.AddComponent<VictoryCheer>();
        return root;
    }

    /// <summary>
    /// These measures are absolute, unlike those of the enemy's Helmet, and fit only because
    /// Style.height is 1; another height would scale the head but not the hair.
    /// </summary>
    private static void Hair(Rig rig, Transform head, BodyStyle s)
    {
        rig.Sphere(head, new Vector3(0.27f, 0.17f, 0.28f), new Vector3(0, 0.22f, -0.015f), s.hair);
        rig.Box(head, new Vector3(0.26f, 0.04f, 0.26f), new Vector3(0, 0.2f, 0), new Color(0.85f, 0.12f, 0.14f));
        rig.TiltedBox(head, new Vector3(0.07f, 0.26f, 0.07f), new Vector3(0, 0.12f, -0.16f), new Vector3(-25, 0, 0), s.hair);
        rig.TiltedBox(head, new Vector3(0.03f, 0.18f, 0.02f), new Vector3(0.05f, 0.18f, -0.15f), new Vector3(-40, 0, 20), new Color(0.85f, 0.12f, 0.14f));
    }

    private static void Sword(Rig rig, Transform hand)
    {
        // A bone of its own at the hand's origin lets the sword be laid out along its local +z and
        // move with the hand.
        var sword = Rig.Bone("Sword", hand, Vector3.Zero);
        var steel = new Color(0.86f, 0.9f, 0.96f);
        rig.Box(sword, new Vector3(0.045f, 0.045f, 0.2f), new Vector3(0, 0, -0.02f), new Color(0.3f, 0.18f, 0.1f));
        rig.Sphere(sword, new Vector3(0.07f, 0.07f, 0.07f), new Vector3(0, 0, -0.13f), Style.accent);
        rig.Box(sword, new Vector3(0.24f, 0.05f, 0.05f), new Vector3(0, 0, 0.09f), Style.accent);
        // Runs from 0.11 to 0.97 in z, starting just inside the guard, which ends at 0.115.
        rig.Box(sword, new Vector3(0.07f, 0.018f, 0.86f), new Vector3(0, 0, 0.54f), steel);
        // Thicker than the blade (0.024 against 0.018), so the strip stands out 0.003 on both
        // faces.
        rig.Box(sword, new Vector3(0.02f, 0.024f, 0.8f), new Vector3(0, 0, 0.52f), new Color(0.55f, 0.75f, 1f));
    }
}
