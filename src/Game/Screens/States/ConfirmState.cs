using Game.Screens.Panels;

namespace Game.Screens.States;

/// <summary>Asks a question: Yes does what was asked and goes where it leads, No and Esc go back unchanged.</summary>
public sealed class ConfirmState : ScreenStateBase
{
    private readonly ConfirmPanel _panel = new();
    private ConfirmRequest? _request;

    public ConfirmState(ScreenMachine machine)
        : base(ScreenState.Confirm, machine)
    {
        _panel.OnClick(MenuButtons.Yes, () => _request?.yes());
        _panel.OnClick(MenuButtons.No, OnEscape);
    }

    /// <summary>The question asked now; none outside this screen.</summary>
    public string? question => _request?.question;

    public override void OnEnter(params object?[] args)
    {
        _request = args is [ConfirmRequest request] ? request : throw new ArgumentException("The confirmation needs its request.", nameof(args));
        _panel.Show();
        _panel.SetText(MenuButtons.Question, _request.question);
    }

    public override void OnExit()
    {
        _panel.Hide();
        _request = null;
    }

    public override void OnEscape()
    {
        if (_request is { } request) Go(request.back);
    }
}
