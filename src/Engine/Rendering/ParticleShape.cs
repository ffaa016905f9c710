namespace Engine;

/// <summary>Directions new particles start in.</summary>
public enum ParticleShape
{
    /// <summary>Any direction.</summary>
    Sphere = 0,

    /// <summary>Upper half only.</summary>
    Hemisphere = 1,

    /// <summary>Along the ground plane, outwards.</summary>
    Ring = 2,
}
