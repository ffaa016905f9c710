namespace Engine;

/// <summary>How a canvas is placed: in front of a camera at its plane distance, or over everything.</summary>
public enum RenderMode
{
    ScreenSpaceCamera = 0,
    ScreenSpaceOverlay = 1,
}
