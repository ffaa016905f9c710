using System.Numerics;

namespace Engine;

/// <summary>The shape a skinned renderer draws on one bone: a primitive, its size and offset in the bone's space, and a tint multiplied with the material colour.</summary>
public struct BodyPart
{
    public PrimitiveMesh mesh;
    public Vector3 size;
    public Vector3 offset;
    public Quaternion rotation;
    public Color tint;

    public BodyPart(PrimitiveMesh mesh, Vector3 size, Vector3 offset, Color tint)
    {
        this.mesh = mesh;
        this.size = size;
        this.offset = offset;
        rotation = Quaternion.Identity;
        this.tint = tint;
    }
}
