using Engine;

namespace Tools.Tests.Packer;

/// <summary>Code content whose template names a registered clip: the export writes the clip beside the document.</summary>
public static class ClipReferencingContent
{
    public const string TemplatePath = "Test/Speaker";
    public const string ClipPath = "Audio/Beep";

    public static readonly float[] Samples = [0f, 0.25f, -0.5f, 1f, -1f, 0.125f];

    public static void Register()
    {
        var clip = new AudioClip("Beep", Samples, 22050);
        BuiltInResources.Register(ClipPath, clip);
        BuiltInResources.Register(TemplatePath, () =>
        {
            var root = new SceneObject("Speaker");
            root.AddComponent<AudioSource>().clip = clip;
            return root;
        });
    }
}
