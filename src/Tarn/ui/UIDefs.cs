namespace UI;

/// <summary>Constants of the UI camera and of panel spacing.</summary>
public static class UIDefs
{
    /// <summary>The UI camera's object, which panels and overlays find to draw with it.</summary>
    public const string CAMERA_NAME = "UI Camera";
    public const int CAMERA_DEPTH_100 = 100;
    public const float CAMERA_NEAR = 10.0f;
    public const float CAMERA_FAR = 3000.0f;
    public const float CAMERA_SIZE = 1.0f;
    /// <summary>Camera distance taken by one thickness slot of a panel.</summary>
    public const float PANEL_DISTANCE = 100.0f;
    public const int PD_BACKGROUND_0 = 0;
    public const int PD_NORMAL_3000 = 3000;
    public const int PD_DRAG_DROP_3500 = 3500;
    public const int PD_ALERT_5000 = 5000;
    public const int PD_BIGLOADING_7000 = 7000;
    public const int PD_SYS_ALERT_8000 = 8000;
}
