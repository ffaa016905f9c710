using System.Numerics;

namespace Engine.Desktop;

/// <summary>Indexed triangle geometry of a built-in primitive in the renderer's right-handed space; front faces wind counter-clockwise seen from outside.</summary>
/// <remarks>Vertices are shared between the triangles of a smooth surface, so each is shaded once however many triangles use it.</remarks>
public sealed class PrimitiveGeometry
{
    private PrimitiveGeometry(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
    }

    public Vector3[] positions { get; }

    public Vector3[] normals { get; }

    /// <summary>Three per triangle.</summary>
    public ushort[] indices { get; }

    /// <summary>The geometry of a primitive: a unit box, a sphere of diameter 1, a capsule and a cylinder of diameter 1 and height 2, a unit plane facing up; all centred.</summary>
    /// <remarks>Round shapes are cut into <see cref="MeshDetails.Slices"/> slices around and, for spheres, <see cref="MeshDetails.Rings"/> rings from pole to pole.</remarks>
    public static PrimitiveGeometry Of(PrimitiveMesh mesh, MeshDetail detail = MeshDetail.Full)
    {
        var slices = MeshDetails.Slices(detail);
        var rings = MeshDetails.Rings(detail);
        return mesh switch
        {
            PrimitiveMesh.Sphere => Sphere(rings, slices),
            PrimitiveMesh.Capsule => Capsule(rings, slices),
            PrimitiveMesh.Cylinder => Cylinder(slices),
            PrimitiveMesh.Plane => Plane(),
            _ => Box(),
        };
    }

    /// <summary>The distance from a primitive's centre to its furthest point, in its own space.</summary>
    public static float Reach(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Sphere => 0.5f,
        PrimitiveMesh.Capsule => 1f,
        PrimitiveMesh.Cylinder => 1.118034f,
        PrimitiveMesh.Plane => 0.70710677f,
        _ => 0.8660254f,
    };

    private static PrimitiveGeometry Box()
    {
        var b = new Builder(0);
        // Each face: its normal and two in-face axes whose cross product is the normal.
        ReadOnlySpan<(Vector3 n, Vector3 u, Vector3 v)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        foreach (var (n, u, v) in faces) b.Quad(n, u, v, 0.5f);
        return b.Build();
    }

    private static PrimitiveGeometry Plane()
    {
        var b = new Builder(0);
        b.Quad(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 0.5f, depth: 0f);
        return b.Build();
    }

    private static PrimitiveGeometry Sphere(int rings, int slices)
    {
        var profile = new List<(float radius, float y, Vector2 normal)>();
        AddArc(profile, 0f, 0f, MathF.PI, rings);
        var b = new Builder(slices);
        b.Lathe(profile);
        return b.Build();
    }

    private static PrimitiveGeometry Capsule(int rings, int slices)
    {
        // Two half spheres of radius 0.5 whose centres sit at ±0.5, joined by the band between their equators.
        var profile = new List<(float radius, float y, Vector2 normal)>();
        AddArc(profile, 0.5f, 0f, MathF.PI / 2f, rings / 2);
        AddArc(profile, -0.5f, MathF.PI / 2f, MathF.PI, rings / 2);
        var b = new Builder(slices);
        b.Lathe(profile);
        return b.Build();
    }

    private static PrimitiveGeometry Cylinder(int slices)
    {
        var b = new Builder(slices);
        b.Lathe([(0.5f, 1f, Vector2.UnitX), (0.5f, -1f, Vector2.UnitX)]);
        b.Cap(1f, up: true);
        b.Cap(-1f, up: false);
        return b.Build();
    }

    /// <summary>Adds the points of a half-circle arc of radius 0.5 centred at height <paramref name="centreY"/>, from polar angle <paramref name="from"/> to <paramref name="to"/> (0 is straight up).</summary>
    private static void AddArc(List<(float radius, float y, Vector2 normal)> profile, float centreY, float from, float to, int steps)
    {
        for (var i = 0; i <= steps; i++)
        {
            var angle = from + (to - from) * i / steps;
            var normal = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            // The pole's sine is not exactly zero in floating point; pin it so the pole is one point.
            if (i == 0 && from == 0f || i == steps && to == MathF.PI) normal.X = 0f;
            profile.Add((0.5f * normal.X, centreY + 0.5f * normal.Y, normal));
        }
    }

    private sealed class Builder(int slices)
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<ushort> _indices = new();

        public PrimitiveGeometry Build() => new(_positions.ToArray(), _normals.ToArray(), _indices.ToArray());

        /// <summary>A square face at <paramref name="depth"/> along its normal, spanned by ±<paramref name="half"/> along u and v.</summary>
        public void Quad(Vector3 normal, Vector3 u, Vector3 v, float half, float depth = 0.5f)
        {
            var centre = normal * depth;
            var first = Add(centre + (-u - v) * half, normal);
            Add(centre + (u - v) * half, normal);
            Add(centre + (u + v) * half, normal);
            Add(centre + (-u + v) * half, normal);
            Triangle(first, first + 1, first + 2);
            Triangle(first, first + 2, first + 3);
        }

        /// <summary>Turns a profile (top to bottom) about the y axis; the profile's normals are (outward, up).</summary>
        public void Lathe(IReadOnlyList<(float radius, float y, Vector2 normal)> profile)
        {
            var first = _positions.Count;
            foreach (var (radius, y, normal) in profile)
            {
                for (var s = 0; s <= slices; s++)
                {
                    var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / slices);
                    Add(new Vector3(radius * cos, y, radius * sin), Vector3.Normalize(new Vector3(normal.X * cos, normal.Y, normal.X * sin)));
                }
            }
            var row = slices + 1;
            for (var k = 0; k + 1 < profile.Count; k++)
            {
                for (var s = 0; s < slices; s++)
                {
                    var a = first + k * row + s;
                    var b = a + 1;
                    var c = a + row;
                    var d = c + 1;
                    // Going round raises the slice angle, which runs to the left seen from outside.
                    Triangle(a, b, d);
                    Triangle(a, d, c);
                }
            }
        }

        /// <summary>A flat disc of radius 0.5 closing a round side at height <paramref name="y"/>.</summary>
        public void Cap(float y, bool up)
        {
            var normal = up ? Vector3.UnitY : -Vector3.UnitY;
            var centre = Add(new Vector3(0f, y, 0f), normal);
            for (var s = 0; s < slices; s++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * s / slices);
                Add(new Vector3(0.5f * cos, y, 0.5f * sin), normal);
            }
            for (var s = 0; s < slices; s++)
            {
                var here = centre + 1 + s;
                var next = centre + 1 + (s + 1) % slices;
                if (up) Triangle(centre, next, here);
                else Triangle(centre, here, next);
            }
        }

        private int Add(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        private void Triangle(int a, int b, int c)
        {
            // Rows at a pole collapse to one point; their slivers have no area and are left out.
            var area = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]).LengthSquared();
            if (area < 1e-12f) return;
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }
    }
}
