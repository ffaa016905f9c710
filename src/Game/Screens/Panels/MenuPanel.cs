using Engine;
using Game.Screens;
using UI;

namespace Game.Screens.Panels;

/// <summary>A menu screen from its template, drawn above the level's screens, whose buttons run the actions its state gave them
/// while it shows: each show adds them, each hide removes them.</summary>
public abstract class MenuPanel : CustomPanel, IMenuScreen
{
    /// <summary>Menus lie above the HUD and the result screens, which stay where they are below a pause.</summary>
    public const int MenuDepth = PanelDepth.Float;

    private readonly List<(string Path, Action Action)> _actions = new();

    protected MenuPanel(string templatePath)
        : base(templatePath, true, MenuDepth)
    {
    }

    /// <summary>Runs <paramref name="action"/> when the button at <paramref name="path"/> is clicked.</summary>
    public void OnClick(string path, Action action) => _actions.Add((path, action));

    public override void Show()
    {
        base.Show();
        if (!IsShow) return;
        foreach (var (path, action) in _actions) Button(path)?.onClick.AddListener(action);
    }

    public override void Hide()
    {
        base.Hide();
        if (panelObject == null) return;
        foreach (var (path, _) in _actions) Button(path)?.onClick.RemoveAllListeners();
    }

    public Button? Button(string path) => FindChildComponent<Button>(path);

    /// <summary>Sets the caption on the button at <paramref name="path"/>.</summary>
    public void Caption(string path, string caption) => SetText(path + "/" + MenuButtons.Caption, caption);
}
