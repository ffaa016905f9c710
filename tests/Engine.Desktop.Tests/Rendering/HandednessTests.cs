/*
 * Checks that converting from engine space to renderer space changes coordinates without changing
 * what is seen. The rotation and matrix tests reach one point by two routes: transform in the
 * world and then mirror, or mirror first and then apply the mirrored transform. The camera test
 * carries this through to clip space, where a wrong axis would swap left and right.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Engine.Desktop.Tests.Rendering;

public class HandednessTests
{
    /// <summary>
    /// Two rows turn about several axes at once, so a wrong sign in a single quaternion component
    /// shows; a pure yaw leaves x and z at zero and would hide it.
    /// </summary>
    public static TheoryData<float, float, float> Rotations => new()
    {
        { 0f, 90f, 0f },
        { 30f, -45f, 10f },
        { -70f, 200f, 45f },
        { 90f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Mirrored_rotation_turns_mirrored_vectors_like_the_world_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var v = new Vector3(0.3f, -1.2f, 2.5f);

        var expected = Handedness.ToRenderer(Vector3.Transform(v, q));
        var actual = Vector3.Transform(Handedness.ToRenderer(v), Handedness.ToRenderer(q));

        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Mirrored_matrix_places_points_where_the_mirrored_world_has_them_and_keeps_winding(float x, float y, float z)
    {
        var world = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateFromQuaternion(MathUtil.Euler(x, y, z)) * Matrix4x4.CreateTranslation(3f, 1f, 2f);
        var local = new Vector3(0.5f, 0.25f, -0.5f);

        var mirrored = Handedness.ToRenderer(world);

        // A symmetric primitive's vertex v and its mirror image are both on the mesh; the renderer maps the mirror image.
        var expected = Handedness.ToRenderer(Vector3.Transform(local, world));
        var actual = Vector3.Transform(Handedness.ToRenderer(local), mirrored);
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{expected} vs {actual}");
        // Mirroring before and after the world matrix flips the sign twice, so the determinant
        // stays 1 · 2 · 0.5 = 1; a negative one would turn triangles inside out.
        Assert.True(mirrored.GetDeterminant() > 0f);
    }

    [Fact]
    public void Native_model_matrix_is_the_transpose_with_translation_in_the_last_column()
    {
        var native = Handedness.ToNativeModel(Matrix4x4.CreateTranslation(1f, 2f, 3f));

        // World z = 3 arrives as -3, because the conversion mirrors as well as transposes.
        Assert.Equal(new Vector4(1f, 2f, -3f, 1f), new Vector4(native.M14, native.M24, native.M34, native.M44));
    }

    [Theory]
    // camera yaw, world point, expected side: -1 left of the picture's centre, +1 right
    [InlineData(90f, 5f, 0f, 2f, -1)]
    [InlineData(90f, 5f, 0f, -2f, 1)]
    [InlineData(0f, 2f, 0f, 5f, 1)]
    [InlineData(180f, 2f, 0f, -5f, -1)]
    public void Left_of_the_view_in_the_world_is_left_in_the_picture(float yaw, float px, float py, float pz, int side)
    {
        var settings = new Camera { fieldOfView = 60f };
        var view = CameraView.From(new Vector3(0f, 1f, 0f), MathUtil.Euler(15f, yaw, 0f), settings);
        var c = view.camera;

        var viewMatrix = Matrix4x4.CreateLookAt(c.Position, c.Target, c.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(c.FovY * MathUtil.Deg2Rad, 9f / 16f, view.near, view.far);
        var clip = Vector4.Transform(new Vector4(Handedness.ToRenderer(new Vector3(px, py, pz)), 1f), viewMatrix * projection);

        // W must be positive before the division, or the sign of X would swap. With yaw 90 the
        // camera looks along +x, so z = 2 lies on its left and gives -1.
        Assert.True(clip.W > 0f, "the point is in front of the camera");
        Assert.Equal(side, Math.Sign(clip.X / clip.W));
    }

    [Fact]
    public void Orthographic_view_takes_the_full_height()
    {
        var view = CameraView.From(Vector3.Zero, Quaternion.Identity, new Camera { orthographic = true, orthographicSize = 5f });

        // orthographicSize is half the height, so 5 becomes 10 in FovY.
        Assert.Equal(10f, view.camera.FovY);
        Assert.Equal(Raylib_cs.CameraProjection.Orthographic, view.camera.Projection);
    }
}
