using System.Numerics;

namespace Engine.Desktop;

/// <summary>What a camera's view-projection sees: its six clip planes, and how many target pixels a unit of size at unit depth spans.</summary>
public readonly struct ViewVolume
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;
    private readonly Vector4 _depthRow;
    private readonly float _pixelsPerUnit;

    /// <param name="viewProjection">Column-vector form: clip coordinates are the dot products of its rows with (x, y, z, 1).</param>
    /// <param name="targetHeight">The height of the image drawn into, in pixels.</param>
    public ViewVolume(Matrix4x4 viewProjection, float targetHeight)
    {
        var m = viewProjection;
        var x = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var y = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var z = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var w = new Vector4(m.M41, m.M42, m.M43, m.M44);
        _left = Normalised(w + x);
        _right = Normalised(w - x);
        _bottom = Normalised(w + y);
        _top = Normalised(w - y);
        _near = Normalised(w + z);
        _far = Normalised(w - z);
        _depthRow = w;
        // The view turns without stretching, so the y row's length is the projection's vertical scale.
        _pixelsPerUnit = new Vector3(y.X, y.Y, y.Z).Length() * targetHeight * 0.5f;
    }

    /// <summary>Whether any of the sphere can show.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Ahead(_left, centre, radius) && Ahead(_right, centre, radius) && Ahead(_bottom, centre, radius)
        && Ahead(_top, centre, radius) && Ahead(_near, centre, radius) && Ahead(_far, centre, radius);

    /// <summary>How far ahead of the eye a point lies, in clip w (view distance for a perspective view).</summary>
    public float Depth(Vector3 point) => Vector4.Dot(_depthRow, new Vector4(point, 1f));

    /// <summary>The sphere's radius on screen in target pixels, taken at its nearest point; infinite when it reaches the eye's plane.</summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        // An orthographic view has no depth in its w row: size on screen does not change with distance.
        if (_depthRow.X == 0f && _depthRow.Y == 0f && _depthRow.Z == 0f) return radius * _pixelsPerUnit / _depthRow.W;
        var depth = Depth(centre);
        return depth > radius ? radius * _pixelsPerUnit / (depth - radius) : float.PositiveInfinity;
    }

    private static bool Ahead(Plane plane, Vector3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;

    private static Plane Normalised(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
