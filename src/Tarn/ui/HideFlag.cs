namespace UI;

/// <summary>What a panel hides while it is shown; kept for panels that declare it, no operation acts on it.</summary>
public enum HideFlag
{
    None = 0,
    HideUI = 1,
    HideScene = 2,
    HideAll = 3,
    ForceHide = 4,
    HideScene_IgnoreUpPanels = 4,
}
