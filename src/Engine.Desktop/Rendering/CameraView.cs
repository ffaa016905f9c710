using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>An engine camera's view in renderer space: where it is, what it looks at, how it projects.</summary>
public readonly record struct CameraView(Camera3D camera, float near, float far)
{
    /// <summary>Builds the view of a camera at a world position and rotation; the aspect comes from the 9:16 target it draws into.</summary>
    public static CameraView From(Camera engineCamera) =>
        From(engineCamera.transform.position, engineCamera.transform.rotation, engineCamera);

    public static CameraView From(Vector3 worldPosition, Quaternion worldRotation, Camera settings)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, worldRotation);
        var up = Vector3.Transform(Vector3.UnitY, worldRotation);
        var position = Handedness.ToRenderer(worldPosition);
        var camera = new Camera3D(
            position,
            position + Handedness.ToRenderer(forward),
            Handedness.ToRenderer(up),
            // The native orthographic projection takes the full view height.
            settings.orthographic ? settings.orthographicSize * 2f : settings.fieldOfView,
            settings.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        var near = MathF.Max(settings.nearClipPlane, 1e-3f);
        return new CameraView(camera, near, MathF.Max(settings.farClipPlane, near + 1e-3f));
    }
}
