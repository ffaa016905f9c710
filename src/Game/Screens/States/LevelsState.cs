/*
 * Wires one button per level of the table once, in the constructor; each entry then works out
 * again from the highest level reached which of them can be pressed, so progress made or cleared
 * since the last visit shows.
 */
using System.Globalization;
using Game.Content.Levels;
using Game.Progress;
using Game.Screens.Panels;

namespace Game.Screens.States;

/// <summary>The levels: any level reached opens from its start screen, those beyond are locked; Back and Esc go to the title.</summary>
public sealed class LevelsState : ScreenStateBase
{
    private readonly LevelsPanel _panel = new();

    public LevelsState(ScreenMachine machine)
        : base(ScreenState.Levels, machine)
    {
        for (var level = 1; level <= LevelTable.Count; level++)
        {
            // Each handler needs its own copy: the loop's variable is shared by the closures, so
            // every button would otherwise open level LevelTable.Count + 1.
            var chosen = level;
            _panel.OnClick(MenuButtons.Level(level), () =>
            {
                LevelOpener.Play(chosen);
                Go(ScreenState.Playing);
            });
        }
        _panel.OnClick(MenuButtons.Back, OnEscape);
    }

    public override void OnEnter(params object?[] args)
    {
        _panel.Show();
        var reached = KeptProgress.current.highestLevel;
        for (var level = 1; level <= LevelTable.Count; level++)
        {
            // With 2 as the highest level reached, level 2 can be pressed and level 3 reads "LEVEL
            // 3 (LOCKED)".
            var open = level <= reached;
            if (_panel.Button(MenuButtons.Level(level)) is { } button) button.interactable = open;
            var number = level.ToString(CultureInfo.InvariantCulture);
            _panel.Caption(MenuButtons.Level(level), open ? "LEVEL " + number : "LEVEL " + number + " (LOCKED)");
        }
    }

    public override void OnExit() => _panel.Hide();

    public override void OnEscape() => Go(ScreenState.Title);
}
