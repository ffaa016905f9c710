/*
 * Generates a few raylib meshes once and describes each primitive as a list of them with local
 * matrices, which Draw combines with the caller's world matrix. It needs the window's GL context
 * from construction to disposal.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>GPU meshes of the built-in primitives, each made of pieces placed in the primitive's own space.</summary>
internal sealed class MeshLibrary : IDisposable
{
    /// <summary>
    /// Lists each generated mesh once. Pieces share meshes, so unloading by piece would free the
    /// sphere several times.
    /// </summary>
    private readonly List<Mesh> _owned = new();
    /// <summary>
    /// Indexed by the enum value; a new primitive needs a row in the constructor, or Draw meets
    /// null.
    /// </summary>
    private readonly Piece[][] _pieces = new Piece[Enum.GetValues<PrimitiveMesh>().Length][];

    public MeshLibrary()
    {
        var box = Own(Raylib.GenMeshCube(1f, 1f, 1f));
        var sphere = Own(Raylib.GenMeshSphere(0.5f, 16, 24));
        // The generated cylinder stands on y = 0; the engine's is centred.
        var cylinder = Own(Raylib.GenMeshCylinder(0.5f, 2f, 24));
        // The capsule's middle spans -0.5 to 0.5, and spheres of radius 0.5 centred on its ends
        // bring the total height to 2.
        var shortCylinder = Own(Raylib.GenMeshCylinder(0.5f, 1f, 24));
        var plane = Own(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        _pieces[(int)PrimitiveMesh.Box] = [new Piece(box, Matrix4x4.Identity)];
        _pieces[(int)PrimitiveMesh.Sphere] = [new Piece(sphere, Matrix4x4.Identity)];
        _pieces[(int)PrimitiveMesh.Cylinder] = [new Piece(cylinder, Matrix4x4.CreateTranslation(0f, -1f, 0f))];
        _pieces[(int)PrimitiveMesh.Capsule] =
        [
            new Piece(shortCylinder, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
            new Piece(sphere, Matrix4x4.CreateTranslation(0f, 0.5f, 0f)),
            new Piece(sphere, Matrix4x4.CreateTranslation(0f, -0.5f, 0f)),
        ];
        _pieces[(int)PrimitiveMesh.Plane] = [new Piece(plane, Matrix4x4.Identity)];
    }

    /// <summary>Draws a primitive with a world matrix (engine space, row-vector convention).</summary>
    public void Draw(PrimitiveMesh mesh, Matrix4x4 world, Raylib_cs.Material material)
    {
        // A value outside the enum is drawn as a box. In the row-vector convention Local * world
        // applies the piece's own placement first.
        var pieces = (uint)mesh < (uint)_pieces.Length ? _pieces[(int)mesh] : _pieces[(int)PrimitiveMesh.Box];
        foreach (var piece in pieces)
            Raylib.DrawMesh(piece.Mesh, material, Handedness.ToNativeModel(piece.Local * world));
    }

    public void Dispose()
    {
        foreach (var m in _owned) Raylib.UnloadMesh(m);
        _owned.Clear();
    }

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }

    private readonly record struct Piece(Mesh Mesh, Matrix4x4 Local);
}
