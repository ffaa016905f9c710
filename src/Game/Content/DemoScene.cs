using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The scene shown until the levels exist: the lit arena, a fighter in the middle lane, a light and the main camera behind and above it.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Scene scene)
    {
        ArenaBuilder.Build();
        FighterModel.Build("Race_01", Vector3.Zero, 90f);

        var light = new SceneObject("Directional Light");
        light.transform.localRotation = MathUtil.Euler(50f, 60f, 0f);
        var sun = light.AddComponent<DirectionalLight>();
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 0.85f;
        sun.ambient = new Color(0.36f, 0.38f, 0.46f);

        var cameraObject = new SceneObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(-5.5f, 3.6f, 0f);
        cameraObject.transform.LookAt(new Vector3(5f, 0.8f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 70f;
        camera.backgroundColor = DemoPalette.Sky;
    }
}
