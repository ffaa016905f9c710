/*
 * Looks both cameras up by scene object name when OnAppInit is delivered, and holds the results in
 * fields.
 */
using Engine;

/// <summary>Finds (or creates) the main camera and finds the UI camera.</summary>
public sealed class CameraControl : Control
{
    public Camera? mMainCamera;
    public Camera? mUICamera;

    public override void OnAppInit() => Init();

    private void Init()
    {
        var main = SceneObject.Find("Main Camera");
        if (main != null)
        {
            mMainCamera = main.GetComponent<Camera>();
        }
        else
        {
            var obj = new SceneObject("Main Camera") { tag = "MainCamera" };
            mMainCamera = obj.AddComponent<Camera>();
            mMainCamera.clearFlags = CameraClearFlags.SolidColor;
            SceneObject.MarkSurviveSceneLoads(obj);
        }
        // Stays null when the object or its Camera is missing; unlike the main camera, no
        // replacement is created.
        mUICamera = SceneObject.Find("UI Camera")?.GetComponent<Camera>();
    }
}
