using Engine;
using Game.Extras;
using Game.Screens.Panels;
using Game.Screens.States;
using UI;

namespace Game.Screens;

/// <summary>Runs the screen machine: enters the title (or, for the bot and tests, play) once the first level's screens show, passes
/// Esc to the current screen and updates it every frame.</summary>
public sealed class ScreenFlow : Component
{
    /// <summary>Whether the game opens on the title; otherwise straight on the first level's start screen.</summary>
    public bool startAtTitle;

    [NonCopied] private ScreenMachine? _machine;

    public ScreenMachine machine => _machine ??= Build();

    /// <summary>True while a level is on screen to be played: the arrow keys then tap, not move between buttons.</summary>
    public bool inLevel => machine.current is ScreenState.None or ScreenState.Playing or ScreenState.Result;

    protected override void Update()
    {
        var screens = machine;
        if (screens.current == ScreenState.None)
        {
            if (UIManager.FindPanel<StartPanel>() is not { IsShow: true }) return;
            screens.SwitchState(startAtTitle ? ScreenState.Title : ScreenState.Playing);
        }
        if (KeyInput.WasPressed(Key.Escape)) screens.Escape();
        screens.UpdateState();
    }

    private ScreenMachine Build()
    {
        var screens = new ScreenMachine();
        screens.InitState();
        screens.AddState(new TitleState(screens));
        screens.AddState(new LevelsState(screens));
        screens.AddState(new PlayingState(screens));
        screens.AddState(new PausedState(screens, GetComponent<PauseState>() ?? sceneObject.AddComponent<PauseState>()));
        screens.AddState(new ResultState(screens));
        screens.AddState(new ShopState(screens));
        screens.AddState(new SettingsState(screens, GetComponent<SoundMute>() ?? sceneObject.AddComponent<SoundMute>()));
        screens.AddState(new ConfirmState(screens));
        return screens;
    }
}
