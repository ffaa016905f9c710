using Game.Screens.Panels;
using UI;

namespace Game.Screens.States;

/// <summary>The shop: shows the shop's screen; its button "Back" and Esc go back to the title.</summary>
/// <remarks>The screen is handed in, so the shop's own screen takes the placeholder's place where the flow builds its states.</remarks>
public sealed class ShopState : ScreenStateBase
{
    private readonly CustomPanel _panel;
    private readonly Action _back;

    public ShopState(ScreenMachine machine, CustomPanel panel)
        : base(ScreenState.Shop, machine)
    {
        _panel = panel;
        _back = OnEscape;
    }

    public override void OnEnter(params object?[] args)
    {
        _panel.Show();
        _panel.FindChildComponent<Engine.Button>(MenuButtons.Back)?.onClick.AddListener(_back);
    }

    public override void OnExit()
    {
        _panel.FindChildComponent<Engine.Button>(MenuButtons.Back)?.onClick.RemoveListener(_back);
        _panel.Hide();
    }

    public override void OnEscape() => Go(ScreenState.Title);
}
