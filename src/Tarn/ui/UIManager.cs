using System.Numerics;
using Engine;

namespace UI;

/// <summary>The facade the program calls for UI: forwards to <see cref="PanelManager"/> and adds lookups and screen helpers.</summary>
public static class UIManager
{
    public static Vector3 HidePos => PanelManager.HidePos;

    public static List<PanelInfo> PanelList => PanelManager.PanelList;

    public static Camera? UICamera => PanelManager.UICamera;

    public static EventSystem? EventSystem => PanelManager.EventSystem;

    public static bool HideScene => PanelManager.HideScene;

    /// <summary>The "UI Root" object, or null before <see cref="Init"/>.</summary>
    public static SceneObject? RootGo => PanelManager.PanelRoot?.sceneObject;

    public static void Init() => PanelManager.Init();

    public static void Update() => PanelManager.Update();

    public static void UpdateOrder(PanelInfo info) => PanelManager.UpdateOrder(info);

    public static PanelInfo CreatePanelInfo(string name, CustomPanel panel) => PanelManager.CreatePanelInfo(name, panel);

    public static void ShowPanel(PanelInfo info) => PanelManager.ShowPanel(info);

    public static void HidePanel(PanelInfo info) => PanelManager.HidePanel(info);

    /// <summary>Hides the shown panel of that class name; nothing when none is shown.</summary>
    public static void HidePanel(string class_name)
    {
        if (FindPanel(class_name) is IShow panel) panel.Hide();
    }

    /// <summary>The first shown panel, in list order, whose class's short name is <paramref name="class_name"/>.</summary>
    public static IPanel? FindPanel(string class_name)
    {
        foreach (var info in PanelManager.PanelList)
            if (info.className == class_name) return info.panel;
        return null;
    }

    public static T? FindPanel<T>() where T : class, IPanel => FindPanel(ClassName<T>.value) as T;

    private static class ClassName<T>
    {
        public static readonly string value = typeof(T).Name;
    }

    /// <summary>A new parentless object with a rectangle transform on the UI layer.</summary>
    public static SceneObject CreateEmptyGo(string name)
    {
        var go = UIObjects.Create(name);
        go.layer = PanelManager.Layer;
        return go;
    }

    /// <summary>Projects a world point through the main camera into <paramref name="rootRec"/>'s local plane, 10 units up.</summary>
    /// <returns>False when there is no main camera or the point cannot be mapped into the rectangle.</returns>
    public static bool CalculateLocalPos(out Vector2 pos, Vector3 worldPos, RectTransform rootRec)
    {
        ArgumentNullException.ThrowIfNull(rootRec);
        pos = Vector2.Zero;
        var main = Camera.main;
        if (main == null) return false;
        var screen = main.WorldToScreenPoint(worldPos);
        pos = new Vector2(screen.X, screen.Y);
        // Screen-space canvases lie on the logical screen, so the UI camera adds no projection of its own.
        if (!rootRec.ScreenPointToLocalPoint(pos, out pos)) return false;
        pos.Y += 10f;
        return true;
    }

    public static Vector2 GetUnScaledScreenSize() => new(Screen.width, Screen.height);

    /// <summary>The canvas transform of the first shown panel whose canvas is enabled, or null.</summary>
    public static RectTransform? GetFirstRT()
    {
        foreach (var info in PanelManager.PanelList)
            if (info.canvas.enabled) return info.rt;
        return null;
    }

    /// <summary>Shows or hides one layer in the UI camera; the mask is written only when it changes.</summary>
    public static void SetLayerVisible(int layer, bool bShow)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
        var camera = PanelManager.UICamera;
        if (camera == null) return;
        var mask = bShow ? camera.cullingMask | (1 << layer) : camera.cullingMask & ~(1 << layer);
        if (mask != camera.cullingMask) camera.cullingMask = mask;
    }
}
