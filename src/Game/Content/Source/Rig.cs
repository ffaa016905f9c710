using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Builds bones and primitive parts on one skinned renderer.</summary>
public sealed class Rig
{
    public Rig(SkinnedMeshRenderer skin) => this.skin = skin;

    public SkinnedMeshRenderer skin { get; }

    /// <summary>A bone with identity rest rotation, so clips key absolute angles.</summary>
    public static Transform Bone(string name, Transform parent, Vector3 position)
    {
        var bone = new SceneObject(name).transform;
        bone.SetParent(parent, false);
        bone.localPosition = position;
        return bone;
    }

    public void Box(Transform bone, Vector3 size, Vector3 offset, Color tint) => skin.AddPart(bone, PrimitiveMesh.Box, size, offset, tint);

    public void Sphere(Transform bone, Vector3 size, Vector3 offset, Color tint) => skin.AddPart(bone, PrimitiveMesh.Sphere, size, offset, tint);

    /// <summary>A capsule along the bone's y axis of the given diameter and full length.</summary>
    public void Limb(Transform bone, float diameter, float length, Vector3 offset, Color tint) =>
        skin.AddPart(bone, PrimitiveMesh.Capsule, new Vector3(diameter, length / 2f, diameter), offset, tint);

    /// <summary>A box turned by Euler angles in the bone's space.</summary>
    public void TiltedBox(Transform bone, Vector3 size, Vector3 offset, Vector3 euler, Color tint)
    {
        skin.AddPart(bone, PrimitiveMesh.Box, size, offset, tint);
        skin.parts[^1].rotation = MathUtil.Euler(euler);
    }
}
