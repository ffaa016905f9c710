namespace Engine;

/// <summary>The transform value an animation curve drives.</summary>
public enum CurveProperty
{
    LocalPosition = 0,
    /// <summary>Local rotation, keyed as Euler angles in degrees.</summary>
    LocalRotation = 1,
    LocalScale = 2,
}
