using Engine;
using UI;

namespace Game.Extras;

/// <summary>Finds the button of the panel drawn on top.</summary>
internal static class TopPanelButton
{
    private static readonly List<Button> Buttons = new();

    /// <summary>The first active, interactable button of the top panel, or null.</summary>
    public static Button? Find()
    {
        var panels = PanelManager.PanelList;
        if (panels == null || panels.Count == 0) return null;
        BasePanel top = panels[^1].panel;
        var content = top?.panelObject;
        if (content == null || !content.activeInHierarchy) return null;
        Buttons.Clear();
        content.GetComponentsInChildren(false, Buttons);
        foreach (var b in Buttons)
            if (b.interactable && b.isActiveAndEnabled) return b;
        return null;
    }
}
