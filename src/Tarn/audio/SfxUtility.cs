using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>Shows effects instantiated from templates loaded by path (and cached), removed by the engine after a given game time.</summary>
public sealed class SfxUtility : SingletonMono<SfxUtility>
{
    [NonCopied] private readonly Dictionary<string, SceneObject> assetDict = new(StringComparer.Ordinal);

    /// <summary>Shows the effect as a child of <paramref name="parent"/>; <paramref name="time"/> of 0 or less keeps it.</summary>
    public void Play(string effectPath, float time, Transform? parent) =>
        WithTemplate(effectPath, template => ShowUnder(template, time, parent));

    /// <summary>Shows the effect at the world position <paramref name="point"/>; <paramref name="time"/> of 0 or less keeps it.</summary>
    public void Play(string effectPath, float time, Vector3 point) =>
        WithTemplate(effectPath, template => ShowAt(template, time, point));

    private void WithTemplate(string effectPath, Action<SceneObject> show)
    {
        if (assetDict.TryGetValue(effectPath, out var cached) && cached != null)
        {
            show(cached);
            return;
        }
        ResourceManager.Instance.Load<SceneObject>(effectPath, template =>
        {
            if (template == null) return;
            assetDict[effectPath] = template;
            show(template);
        });
    }

    private static void ShowUnder(SceneObject template, float time, Transform? parent)
    {
        var effect = SceneObject.Instantiate(template, parent);
        effect.transform.localRotation = Quaternion.Identity;
        effect.transform.localPosition = Vector3.Zero;
        effect.transform.localScale = Vector3.One;
        Finish(effect, time);
    }

    private static void ShowAt(SceneObject template, float time, Vector3 point)
    {
        var effect = SceneObject.Instantiate(template);
        effect.transform.localRotation = Quaternion.Identity;
        effect.transform.position = point;
        effect.transform.localScale = Vector3.One;
        Finish(effect, time);
    }

    private static void Finish(SceneObject effect, float time)
    {
        effect.SetActive(true);
        if (time > 0f) SceneObject.Destroy(effect, time);
    }
}
