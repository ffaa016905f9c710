namespace Game.Screens.States;

/// <summary>The shop: shows the shop's screen; its button "Back" and Esc go back to the title.</summary>
public sealed class ShopState : ScreenStateBase
{
    private readonly Action _closed;
    private ShopScreen? _screen;

    public ShopState(ScreenMachine machine)
        : base(ScreenState.Shop, machine)
    {
        _closed = OnEscape;
    }

    public override void OnEnter(params object?[] args) => _screen = ShopScreen.Open(_closed);

    public override void OnExit()
    {
        // Left by Esc or another move: the screen closes without answering, since the machine has moved already.
        if (_screen is { IsShow: true }) _screen.Hide();
        _screen = null;
    }

    public override void OnEscape() => Go(ScreenState.Title);
}
