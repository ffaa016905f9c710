namespace Engine;

/// <summary>How a canvas scaler sizes UI.</summary>
public enum ScaleMode
{
    /// <summary>One UI unit is one logical pixel.</summary>
    ConstantPixelSize = 0,

    /// <summary>UI scales with the logical screen against the reference resolution.</summary>
    ScaleWithScreenSize = 1,
}
