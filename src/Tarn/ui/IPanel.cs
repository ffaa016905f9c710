namespace UI;

/// <summary>What the panel manager needs of a panel: its canvas record and its place among other panels.</summary>
public interface IPanel
{
    PanelInfo? info { get; }

    int depth { get; }

    int thickness { get; }

    bool mouseEnabled { get; }

    void OnClickBelow(string btn_id);

    bool OnPressBack();
}
