using Engine;

namespace UI;

/// <summary>Ties one panel to its canvas object and the canvas's components; made once per panel and kept for its life.</summary>
public sealed class PanelInfo
{
    public PanelInfo(SceneObject go, RectTransform rt, Canvas canvas, CanvasScaler scaler, GraphicRaycaster ray, CustomPanel panel)
    {
        this.go = go;
        this.rt = rt;
        this.canvas = canvas;
        this.scaler = scaler;
        this.ray = ray;
        this.panel = panel;
        className = panel.GetType().Name;
    }

    public SceneObject go { get; }

    public RectTransform rt { get; }

    public Canvas canvas { get; }

    public CanvasScaler scaler { get; }

    /// <summary>Enabled exactly when the panel takes pointer input.</summary>
    public GraphicRaycaster ray { get; }

    public CustomPanel panel { get; }

    /// <summary>The short name of the panel's class, read once: the runtime may drop the name it keeps for a type at a full collection
    /// and make it anew at the next read, which a lookup each frame would pay.</summary>
    public string className { get; }

    public override string ToString() => go.name;
}
