using Engine;

namespace Tarn.Tests;

/// <summary>Bare stand-ins for the screens and effects the game's modules load when the framework starts, so a test that starts it
/// gets no errors for templates it did not care about. Each has just the children its panel looks up; none has a graphic, so none takes taps.</summary>
internal static class GameTemplates
{
    public static void Register()
    {
        Screen("UI/Prefab/MainUI", root =>
        {
            UIObjects.Create("Image_up", UIObjects.Create("KillBar", root).transform).AddComponent<Image>().raycastTarget = false;
            UIObjects.Create("Text", UIObjects.Create("Cash", root).transform).AddComponent<Text>().raycastTarget = false;
            UIObjects.Create("Level", root).AddComponent<Text>().raycastTarget = false;
        });
        Screen("UI/Prefab/Start", root => UIObjects.Create("Text", root).AddComponent<Button>());
        Screen("UI/Prefab/winUI", root => UIObjects.Create("Button_Next", root).AddComponent<Button>());
        Screen("UI/Prefab/LoseUI", root => UIObjects.Create("Button_Next", root).AddComponent<Button>());
        BuiltInResources.Register(EffectControl.HitImpatTemplate, () => new SceneObject("BloodSplatCritical"));
        BuiltInResources.Register(EffectControl.BloodTemplate, () => new SceneObject("BloodPoolGrowing"));
    }

    private static void Screen(string path, Action<Transform> children) =>
        BuiltInResources.Register(path, () =>
        {
            var root = UIObjects.Create("root");
            root.Rect().Stretch();
            children(root.transform);
            return root;
        });
}
