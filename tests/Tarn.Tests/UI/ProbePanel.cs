using UI;

namespace Tarn.Tests.UI;

/// <summary>A panel with a chosen template, depth and thickness that counts its per-frame hooks.</summary>
internal sealed class ProbePanel : CustomPanel
{
    public ProbePanel(string? res = null, int depth = PanelDepth.Normal, int thickness = 1, bool local = true)
        : base(res, local, depth) => _thickness = thickness;

    public int updates { get; private set; }

    /// <summary>Runs in this panel's per-frame hook (a hook that hides or shows panels, say).</summary>
    public Action? onUpdate { get; set; }

    public override void Update()
    {
        updates++;
        onUpdate?.Invoke();
    }
}
