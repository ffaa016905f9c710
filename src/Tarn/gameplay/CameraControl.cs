using Engine;

/// <summary>Finds (or creates) the main camera and finds the UI camera.</summary>
public sealed class CameraControl : Control
{
    /// <summary>The main camera's object: the level's own, or the one made here when the level has none.</summary>
    public const string MainCameraName = "Main Camera";

    public Camera? mMainCamera;
    public Camera? mUICamera;

    public override void OnAppInit() => Init();

    private void Init()
    {
        var main = SceneObject.Find(MainCameraName);
        if (main != null)
        {
            mMainCamera = main.GetComponent<Camera>();
        }
        else
        {
            var obj = new SceneObject(MainCameraName) { tag = Camera.MainTag };
            mMainCamera = obj.AddComponent<Camera>();
            mMainCamera.clearFlags = CameraClearFlags.SolidColor;
            SceneObject.MarkSurviveSceneLoads(obj);
        }
        mUICamera = SceneObject.Find(UI.UIDefs.CAMERA_NAME)?.GetComponent<Camera>();
    }
}
