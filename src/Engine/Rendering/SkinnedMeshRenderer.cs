using System.Numerics;

namespace Engine;

/// <summary>A body drawn as primitives on a set of bones, all with this renderer's one material (so a flash colours the whole body).</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Transform[] bones = [];
    public BodyPart[] parts = [];

    /// <summary>Adds a primitive on <paramref name="bone"/>.</summary>
    public void AddPart(Transform bone, PrimitiveMesh mesh, Vector3 size, Vector3 offset, Color tint)
    {
        ArgumentNullException.ThrowIfNull(bone);
        bones = [.. bones, bone];
        parts = [.. parts, new BodyPart(mesh, size, offset, tint)];
    }
}
