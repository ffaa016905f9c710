/*
 * Assembles a posed fighter from primitives hung on a tree of bones and returns its root object.
 * Build creates the root and one skinned renderer, then works outward from hips to chest to head,
 * and passes the renderer to Arm and Leg, which add their own bones and parts to it. Bone makes
 * each joint, so a parent has to exist before its children. Offsets and angles are local to the
 * parent bone, so turning one joint carries everything below it. The ground shadow is a separate
 * object with its own material.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>A fighter about 1.8 units tall built from primitives on a bone tree, drawn by one skinned renderer with a flashable material.</summary>
internal static class FighterModel
{
    public static SceneObject Build(string name, Vector3 position, float yawDegrees)
    {
        // The root gets no parent here, so position and yaw act as world values until a caller
        // parents it.
        var root = new SceneObject(name);
        root.transform.localPosition = position;
        root.transform.localRotation = MathUtil.Euler(0f, yawDegrees, 0f);
        var body = root.AddComponent<SkinnedMeshRenderer>();
        body.material = new Material(name, Color.white);
        body.material.SetColor(Material.FlashColor, Color.clear);

        // The hip height has to match the leg lengths: a straight leg would end at 0.92 - 0.06 -
        // 0.43 - 0.44 = -0.01, about level with the root.
        var hips = Bone("Hips", root.transform, new Vector3(0f, 0.92f, 0f), Vector3.Zero);
        body.AddPart(hips, PrimitiveMesh.Box, new Vector3(0.34f, 0.2f, 0.22f), Vector3.Zero, DemoPalette.Trousers);
        body.AddPart(hips, PrimitiveMesh.Box, new Vector3(0.37f, 0.07f, 0.25f), new Vector3(0f, 0.1f, 0f), DemoPalette.Gold);

        var chest = Bone("Chest", hips, new Vector3(0f, 0.12f, 0f), new Vector3(6f, 0f, 0f));
        body.AddPart(chest, PrimitiveMesh.Box, new Vector3(0.42f, 0.46f, 0.24f), new Vector3(0f, 0.25f, 0f), DemoPalette.Tunic);
        body.AddPart(chest, PrimitiveMesh.Sphere, new Vector3(0.17f), new Vector3(0.23f, 0.45f, 0f), DemoPalette.Gold);
        body.AddPart(chest, PrimitiveMesh.Sphere, new Vector3(0.17f), new Vector3(-0.23f, 0.45f, 0f), DemoPalette.Gold);

        // The -6 degree pitch cancels the chest's 6, so the head stays upright while the torso
        // leans.
        var head = Bone("Head", chest, new Vector3(0f, 0.5f, 0f), new Vector3(-6f, 0f, 0f));
        body.AddPart(head, PrimitiveMesh.Cylinder, new Vector3(0.11f, 0.05f, 0.11f), new Vector3(0f, 0.03f, 0f), DemoPalette.Skin);
        body.AddPart(head, PrimitiveMesh.Sphere, new Vector3(0.24f, 0.27f, 0.25f), new Vector3(0f, 0.16f, 0f), DemoPalette.Skin);
        body.AddPart(head, PrimitiveMesh.Sphere, new Vector3(0.26f, 0.2f, 0.27f), new Vector3(0f, 0.21f, -0.02f), DemoPalette.Hair);
        body.AddPart(head, PrimitiveMesh.Cylinder, new Vector3(0.265f, 0.022f, 0.27f), new Vector3(0f, 0.17f, -0.005f), DemoPalette.Headband);

        Arm(body, chest, "R", 1f, holdsSword: true);
        Arm(body, chest, "L", -1f, holdsSword: false);
        Leg(body, hips, "R", 1f, new Vector3(14f, 0f, 4f), new Vector3(6f, 0f, 0f));
        Leg(body, hips, "L", -1f, new Vector3(-16f, 0f, -4f), new Vector3(14f, 0f, 0f));

        // Parented to the root rather than the hips, so posing the bones leaves it flat on the
        // ground.
        var shadow = Primitives.Create("Shadow", PrimitiveMesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.8f, 0.004f, 0.9f), DemoPalette.Shadow, root.transform);
        shadow.GetComponent<MeshRenderer>()!.material.SetColor(Material.FlashColor, Color.clear);
        return root;
    }

    /// <summary>
    /// The sign is 1 for +x and -1 for -x; it mirrors sideways offsets and roll, while pitch is the
    /// same for both arms.
    /// </summary>
    private static void Arm(SkinnedMeshRenderer body, Transform chest, string side, float sign, bool holdsSword)
    {
        var upper = Bone("UpperArm." + side, chest, new Vector3(sign * 0.27f, 0.42f, 0f), new Vector3(-25f, 0f, sign * 14f));
        body.AddPart(upper, PrimitiveMesh.Capsule, new Vector3(0.13f, 0.15f, 0.13f), new Vector3(0f, -0.15f, 0f), DemoPalette.Tunic);
        var fore = Bone("ForeArm." + side, upper, new Vector3(0f, -0.3f, 0f), new Vector3(-60f, 0f, 0f));
        body.AddPart(fore, PrimitiveMesh.Capsule, new Vector3(0.1f, 0.13f, 0.1f), new Vector3(0f, -0.13f, 0f), DemoPalette.Skin);
        body.AddPart(fore, PrimitiveMesh.Sphere, new Vector3(0.11f), new Vector3(0f, -0.28f, 0f), DemoPalette.Skin);
        if (!holdsSword)
        {
            body.AddPart(fore, PrimitiveMesh.Cylinder, new Vector3(0.46f, 0.025f, 0.46f), new Vector3(sign * 0.08f, -0.14f, 0f), DemoPalette.Headband);
            // AddPart is given no rotation, so it is set on the part just appended; another
            // AddPart in between would turn the wrong one. The 90 degree roll lays the cylinder's
            // axis along x, so the disc faces sideways.
            body.parts[^1].rotation = MathUtil.Euler(0f, 0f, 90f);
            return;
        }
        // Placed at the same -0.28 as the hand sphere, so the grip sits in the hand. The blade
        // runs along local +z from 0.52 - 0.45 = 0.07 to 0.97.
        var sword = Bone("Sword", fore, new Vector3(0f, -0.28f, 0f), new Vector3(-20f, 0f, 0f));
        body.AddPart(sword, PrimitiveMesh.Box, new Vector3(0.045f, 0.018f, 0.9f), new Vector3(0f, 0f, 0.52f), DemoPalette.Steel);
        body.AddPart(sword, PrimitiveMesh.Box, new Vector3(0.22f, 0.04f, 0.05f), new Vector3(0f, 0f, 0.06f), DemoPalette.Gold);
        body.AddPart(sword, PrimitiveMesh.Box, new Vector3(0.035f, 0.035f, 0.16f), new Vector3(0f, 0f, -0.04f), DemoPalette.Leather);
    }

    /// <summary>
    /// Unlike in Arm, sign mirrors only the hip offset; the caller passes angles with the roll
    /// already mirrored. Pitches add down the leg: 14 + 6 = 20 degrees at the right shin, -16 + 14
    /// = -2 at the left.
    /// </summary>
    private static void Leg(SkinnedMeshRenderer body, Transform hips, string side, float sign, Vector3 thighEuler, Vector3 shinEuler)
    {
        var thigh = Bone("Thigh." + side, hips, new Vector3(sign * 0.1f, -0.06f, 0f), thighEuler);
        body.AddPart(thigh, PrimitiveMesh.Capsule, new Vector3(0.17f, 0.22f, 0.17f), new Vector3(0f, -0.21f, 0f), DemoPalette.Trousers);
        var shin = Bone("Shin." + side, thigh, new Vector3(0f, -0.43f, 0f), shinEuler);
        body.AddPart(shin, PrimitiveMesh.Capsule, new Vector3(0.14f, 0.2f, 0.14f), new Vector3(0f, -0.2f, 0f), DemoPalette.Leather);
        body.AddPart(shin, PrimitiveMesh.Box, new Vector3(0.13f, 0.08f, 0.26f), new Vector3(0f, -0.4f, 0.06f), DemoPalette.Leather);
    }

    private static Transform Bone(string name, Transform parent, Vector3 localPosition, Vector3 localEuler)
    {
        var bone = new SceneObject(name).transform;
        // Parented before the pose is set, so the values below are read in the parent's space.
        bone.SetParent(parent, false);
        bone.localPosition = localPosition;
        bone.localRotation = MathUtil.Euler(localEuler);
        return bone;
    }
}
