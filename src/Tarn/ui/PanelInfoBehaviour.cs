using Engine;

namespace UI;

/// <summary>Sits on every panel canvas so that any object below a panel can be mapped back to it.</summary>
public sealed class PanelInfoBehaviour : Component
{
    public PanelInfo? info;
}
