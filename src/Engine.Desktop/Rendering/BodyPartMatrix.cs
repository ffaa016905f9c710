using System.Numerics;

namespace Engine.Desktop;

/// <summary>Where a body part's primitive sits in the world: sized, turned and offset in its bone's space.</summary>
public static class BodyPartMatrix
{
    /// <summary>The part's world matrix (row-vector convention) given its bone's local-to-world matrix.</summary>
    public static Matrix4x4 World(in BodyPart part, Matrix4x4 boneToWorld)
    {
        var rotation = part.rotation == default ? Quaternion.Identity : part.rotation;
        return Matrix4x4.CreateScale(part.size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(part.offset) * boneToWorld;
    }
}
