namespace Engine;

/// <summary>The root of a UI tree drawn on the logical screen by a camera. Larger plane distances lie further back; ties go by hierarchy order.</summary>
public sealed class Canvas : Component
{
    private static readonly List<Canvas> Enabled = new();

    static Canvas() => World.ResetHooks += Enabled.Clear;

    public RenderMode renderMode = RenderMode.ScreenSpaceCamera;
    public Camera? worldCamera;
    public float planeDistance = 100f;
    public bool pixelPerfect;

    /// <summary>Canvases on active objects, in enable order.</summary>
    public static IReadOnlyList<Canvas> allCanvases => Enabled;

    /// <summary>Fills <paramref name="results"/> with the enabled canvases drawn by <paramref name="camera"/> (overlay canvases for null), back to front.</summary>
    public static void GetDrawOrder(Camera? camera, List<Canvas> results)
    {
        results.Clear();
        foreach (var c in Enabled)
        {
            var mine = camera is null ? c.renderMode == RenderMode.ScreenSpaceOverlay : c.renderMode == RenderMode.ScreenSpaceCamera && c.worldCamera == camera;
            if (mine && (camera is null || camera.Sees(c.sceneObject.layer))) results.Add(c);
        }
        results.Sort(static (a, b) => CompareBackToFront(a, b));
    }

    /// <summary>Orders canvases from the back: larger plane distance first, then earlier in the hierarchy.</summary>
    public static int CompareBackToFront(Canvas a, Canvas b)
    {
        if (a.renderMode != b.renderMode) return a.renderMode == RenderMode.ScreenSpaceCamera ? -1 : 1;
        var byDistance = b.planeDistance.CompareTo(a.planeDistance);
        return byDistance != 0 ? byDistance : HierarchyOrder.Compare(a.transform, b.transform);
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
