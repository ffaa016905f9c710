/*
 * Enabled raycasters register in a static list that EventSystem.RaycastAll reads before calling
 * Raycast on them in canvas order. Raycast appends without clearing, so one list can collect hits
 * from several canvases.
 */
using System.Numerics;

namespace Engine;

/// <summary>Hit-tests the raycast-target graphics of its canvas; disable it to let pointers pass through the canvas.</summary>
public sealed class GraphicRaycaster : Component
{
    private static readonly List<GraphicRaycaster> Enabled = new();
    private readonly List<Graphic> _graphics = new();

    static GraphicRaycaster() => World.ResetHooks += Enabled.Clear;

    internal static IReadOnlyList<GraphicRaycaster> all => Enabled;

    /// <summary>Appends the graphics of this canvas under <paramref name="screenPoint"/>, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is null || !canvas.isActiveAndEnabled) return;
        // Without a world camera this check is skipped and the canvas is still tested.
        if (canvas.worldCamera is { } cam && (!cam.isActiveAndEnabled || !cam.Sees(sceneObject.layer))) return;
        _graphics.Clear();
        sceneObject.GetComponentsInChildren(false, _graphics);
        // Walking backwards puts graphics later in the hierarchy, which are drawn on top, first.
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (!g.raycastTarget || !g.isActiveAndEnabled || g.transform is not RectTransform rt) continue;
            // Graphics under a nested canvas belong to that one and are left out here.
            if (ReferenceEquals(g.GetComponentInParent<Canvas>(), canvas) && rt.screenRect.Contains(screenPoint))
                results.Add(new RaycastResult(g.sceneObject, g, canvas));
        }
        _graphics.Clear();
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
