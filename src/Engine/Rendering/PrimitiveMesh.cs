namespace Engine;

/// <summary>Built-in meshes, centred on the origin: unit box, sphere of diameter 1, capsule and cylinder of height 2 and diameter 1 along y, 1 × 1 plane facing +y.</summary>
public enum PrimitiveMesh
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
    Cylinder = 3,
    Plane = 4,
}
