using UI;

namespace Tarn.Tests.UI;

/// <summary>A second panel class, for lookups by class name.</summary>
internal sealed class AlertProbePanel : CustomPanel
{
    public AlertProbePanel() : base(null, true, PanelDepth.Alert)
    {
    }
}
