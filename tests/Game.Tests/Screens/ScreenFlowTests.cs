/*
 * Drives the title, the menus, the pause and the result in a headless world, and reads the current
 * state from the ScreenMachine on the GameExtras object. The constructor builds a new world on a
 * temporary folder and opens the game on the title, so every test begins there. Reach walks from
 * the title to a wanted screen by the buttons a player would use, and Press sends a key for one
 * frame. AssertShown then compares the state with the panels on show and with the time scale.
 * Tests that need progress record it after the title is open.
 */
using Engine;
using Game.Content.Audio;
using Game.Content.Source;
using Game.Extras;
using Game.Progress;
using Game.Screens;
using Game.Screens.Panels;
using UI;

namespace Game.Tests.Screens;

/// <summary>The game's screens as a player meets them, from the title over the real first level: the moves of the screen machine
/// by button and by Esc in every screen.</summary>
[Collection("World")]
public sealed class ScreenFlowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tarn-screens-").FullName;
    private readonly HeadlessHost _host;
    private readonly MemoryLogSink _log;
    private readonly Player _player;

    /// <summary>
    /// The world must exist before the player that acts in it, and both before Open, which runs
    /// frames until the title shows.
    /// </summary>
    public ScreenFlowTests()
    {
        _log = Fresh.World(out _host, dataRoot: _dir);
        _player = new Player(_host);
        Open();
    }

    public void Dispose()
    {
        // The store is closed and the world released before the folder under them is deleted.
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Looked up at each use and not kept in a field, so the answer comes from the object that is
    /// in the scene at that moment.
    /// </summary>
    private static ScreenMachine Screens => SceneObject.Find("GameExtras")!.GetComponent<ScreenFlow>()!.machine;

    /// <summary>The game as a player launches it: the extras opening on the title, over the first level.</summary>
    private void Open()
    {
        // The extras go in before the scene loads, and the title is then given up to 30 frames to
        // appear.
        GameExtras.Install(autoplay: false, startAtTitle: true);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        Assert.True(_host.RunUntil(() => Screens.current == ScreenState.Title, 30), "the title did not show");
    }

    /// <summary>
    /// Each row holds the starting screen, the screen after one Esc and the screen after two.
    /// Confirm is reached through Settings, so it steps back to Settings and then to Title. A pause
    /// opened over a result returns to the result and not to play.
    /// </summary>
    public static TheoryData<ScreenState, ScreenState, ScreenState> EscapeMoves => new()
    {
        { ScreenState.Title, ScreenState.Title, ScreenState.Title },
        { ScreenState.Levels, ScreenState.Title, ScreenState.Title },
        { ScreenState.Shop, ScreenState.Title, ScreenState.Title },
        { ScreenState.Settings, ScreenState.Title, ScreenState.Title },
        { ScreenState.Confirm, ScreenState.Settings, ScreenState.Title },
        { ScreenState.Playing, ScreenState.Paused, ScreenState.Playing },
        { ScreenState.Paused, ScreenState.Playing, ScreenState.Paused },
        { ScreenState.Result, ScreenState.Paused, ScreenState.Result },
    };

    [Theory]
    [MemberData(nameof(EscapeMoves))]
    public void Esc_on_each_screen_moves_to_the_next_and_shows_only_that_screens_menu(ScreenState screen, ScreenState afterOne, ScreenState afterTwo)
    {
        // The starting screen is checked before the key is sent, so a failure to get there is not
        // mistaken for a wrong Esc move.
        Reach(screen);
        Assert.Equal(screen, Screens.current);

        Press(Key.Escape);
        Assert.Equal(afterOne, Screens.current);
        AssertShown(afterOne);
        Press(Key.Escape);
        Assert.Equal(afterTwo, Screens.current);
        AssertShown(afterTwo);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_pause_button_stops_time_without_a_jump_and_resume_restart_and_menu_each_leave_it()
    {
        Reach(ScreenState.Playing);
        _player.Click(UIManager.FindPanel<StartPanel>()!, StartPanel.ButtonPath);
        Assert.True(_player.WaitForWindUp());
        // A wind-up runs at half speed. That makes this a telling moment to pause, because
        // resuming must bring back 0.5 and not simply 1.
        Assert.Equal(0.5f, FrameTime.timeScale);

        // Pressed in the wind-up: on the left half, where a tap would be a jump to the left.
        _player.Click("mainui", HudPauseButton.Path);
        Assert.Equal(ScreenState.Paused, Screens.current);
        Assert.Equal(0f, FrameTime.timeScale);
        // The fighter has made no choice, so the press went to the button and was not also taken
        // as a tap on the left half.
        Assert.False(_player.Fighter.mPlayerHasMadeChoice);

        _player.Click(UIManager.FindPanel<PausePanel>()!, MenuButtons.Resume);
        Assert.Equal((ScreenState.Playing, 0.5f), (Screens.current, FrameTime.timeScale));

        // Esc opens the pause again, this time to leave it by Restart.
        Press(Key.Escape);
        _player.Click(UIManager.FindPanel<PausePanel>()!, MenuButtons.Restart);
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 30), "the restarted level's start screen did not show");
        // Restart drops the half speed as well: the scale is 1 and the fight waits for the start
        // screen to be pressed.
        Assert.Equal((ScreenState.Playing, 1f, false), (Screens.current, FrameTime.timeScale, _player.Fighter.mStartGame));

        // The fight is started once more, so that leaving by Menu has a running level to reset.
        _player.Click(UIManager.FindPanel<StartPanel>()!, StartPanel.ButtonPath);
        Press(Key.Escape);
        _player.Click(UIManager.FindPanel<PausePanel>()!, MenuButtons.Menu);
        _host.RunFrames(3);
        Assert.Equal(ScreenState.Title, Screens.current);
        Assert.Equal(1f, FrameTime.timeScale);
        // Behind the title the level waits afresh, with none of its screens.
        Assert.False(_player.Fighter.mStartGame);
        // The level's own display must be gone too, or it would show behind the title.
        Assert.Null(UIManager.FindPanel<MainUIPanel>());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Keyboard_alone_plays_from_the_title_to_a_won_level_and_back_to_the_title_at_the_next_level()
    {
        // The focus is kept by a component on the GameExtras object, so this one reference serves
        // through the level and back to the title.
        var focus = SceneObject.Find("GameExtras")!.GetComponent<ButtonFocus>()!;
        Assert.Same(UIManager.FindPanel<TitlePanel>()!.Button(MenuButtons.Continue), focus.focused);
        Assert.True(SceneObject.Find("FocusRing") is { activeInHierarchy: true }, "the focused button shows no ring");

        Press(Key.Enter);
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 30), "Continue did not open the level");
        Press(Key.Enter);
        Assert.True(_player.Fighter.mStartGame);
        // WaitForWindUp answers false once no further wind-up comes, which ends the loop. Whether
        // the level was won is checked after it.
        while (_player.WaitForWindUp())
        {
            // The fighter dodges to the side opposite the enemy's choice: Left when the enemy
            // chose Right, otherwise Right.
            Press(_player.Fighter.mEnemy!.mEnemyChioce == Contral.Choice.Right ? Key.Left : Key.Right);
            _host.RunFrames(2);
        }
        Assert.True(_host.RunUntil(() => Screens.current == ScreenState.Result, 120), "the level was not won");
        Assert.True(UIManager.FindPanel<WinPanel>() is { IsShow: true });

        // Esc opens the pause menu over the result. Down and Tab both move the focus one button
        // on, so two steps from the first button reach Menu.
        Press(Key.Escape);
        Press(Key.Down);
        Press(Key.Tab);
        Assert.Same(UIManager.FindPanel<PausePanel>()!.Button(MenuButtons.Menu), focus.focused);
        Press(Key.Enter);
        _host.RunFrames(3);

        Assert.Equal(ScreenState.Title, Screens.current);
        // Winning level 1 moves the stored progress on, and the caption of Continue, a child of
        // that button, must name level 2.
        Assert.Equal("CONTINUE: LEVEL 2", UIManager.FindPanel<TitlePanel>()!.GetText(MenuButtons.Continue + "/" + MenuButtons.Caption));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Up_and_shift_tab_move_the_focus_back_left_and_right_move_it_on_a_menu_and_a_new_screen_starts_at_its_first_button()
    {
        var focus = SceneObject.Find("GameExtras")!.GetComponent<ButtonFocus>()!;
        var title = UIManager.FindPanel<TitlePanel>()!;
        // The focus starts on the title's first button, so Up wraps round to the last one, Quit.
        Press(Key.Up);
        Assert.Same(title.Button(MenuButtons.Quit), focus.focused);
        // Shift is held over the whole frame in which Tab is handled and released afterwards, so
        // the later keys are read without it.
        KeyInput.Press(Key.LeftShift);
        Press(Key.Tab);
        KeyInput.Release(Key.LeftShift);
        Assert.Same(title.Button(MenuButtons.Settings), focus.focused);
        Press(Key.Right);
        Assert.Same(title.Button(MenuButtons.Quit), focus.focused);
        Press(Key.Left);
        Assert.Same(title.Button(MenuButtons.Settings), focus.focused);

        Press(Key.Enter);
        // One more frame lets the focus move to the new screen before it is read.
        _host.Step();
        Assert.Equal(ScreenState.Settings, Screens.current);
        Assert.Same(UIManager.FindPanel<SettingsPanel>()!.Button(MenuButtons.MusicDown), focus.focused);
    }

    [Fact]
    public void New_game_asks_first_when_there_is_progress_no_keeps_it_and_yes_clears_it_and_plays_level_one()
    {
        // Winning levels 1 and 2 makes level 3 the highest reached, the value that No must leave
        // as it was.
        KeptProgress.Record(new LevelResult(1, won: true, kills: 5, hits: 0));
        KeptProgress.Record(new LevelResult(2, won: true, kills: 5, hits: 2));

        _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.NewGame);
        Assert.Equal(ScreenState.Confirm, Screens.current);
        Assert.Equal(Game.Screens.States.TitleState.NewGameQuestion, UIManager.FindPanel<ConfirmPanel>()!.GetText(MenuButtons.Question));
        _player.Click(UIManager.FindPanel<ConfirmPanel>()!, MenuButtons.No);
        Assert.Equal(ScreenState.Title, Screens.current);
        Assert.Equal(3, KeptProgress.current.highestLevel);

        // The question is asked a second time because the progress is still there after No.
        _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.NewGame);
        _player.Click(UIManager.FindPanel<ConfirmPanel>()!, MenuButtons.Yes);
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 30), "level 1 did not open");

        Assert.Equal(ScreenState.Playing, Screens.current);
        Assert.Equal(1, SceneControl.mCurrentScene);
        // Read from the store and not from KeptProgress, so the clearing must have been written
        // and not just made in memory. Level 2 must have lost its best result as well.
        Assert.Equal(ProgressRecord.Start.highestLevel, ProgressStore.Load().highestLevel);
        Assert.Equal(LevelBest.None, ProgressStore.Load().Best(2));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_levels_screen_opens_any_level_reached_and_locks_the_rest()
    {
        KeptProgress.Record(new LevelResult(1, won: true, kills: 5, hits: 0));
        KeptProgress.Record(new LevelResult(2, won: true, kills: 5, hits: 0));
        _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Levels);
        var levels = UIManager.FindPanel<LevelsPanel>()!;

        // Two levels won open one more: levels 1 to 3 can be pressed, 4 and 5 cannot.
        Assert.Equal([true, true, true, false, false], Enumerable.Range(1, 5).Select(n => levels.Button(MenuButtons.Level(n))!.interactable));
        Assert.Equal("LEVEL 4 (LOCKED)", levels.GetText(MenuButtons.Level(4) + "/" + MenuButtons.Caption));
        // A press on a locked level must do nothing, so the screen stays on Levels.
        _player.Click(levels, MenuButtons.Level(4));
        Assert.Equal(ScreenState.Levels, Screens.current);

        _player.Click(levels, MenuButtons.Level(3));
        Assert.True(_host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 30), "level 3 did not open");
        Assert.Equal(("Level3", "Level 3"), (SceneCatalog.activeScene.name, UIManager.FindPanel<MainUIPanel>()!.GetText(MainUIPanel.LevelName)));
    }

    [Fact]
    public void The_shop_shows_its_screen_with_the_cash_in_hand_and_back_returns_to_the_title_once()
    {
        _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Shop);
        // This reference is used to the end of the test, so the later IsShow checks ask about the
        // same panel after it was left.
        var shop = UIManager.FindPanel<ShopScreen>();
        Assert.True(shop is { IsShow: true });
        Assert.Equal(ScreenState.Shop, Screens.current);
        Assert.Equal("0", shop.GetText(ShopScreen.BalancePath));

        // By keyboard: the ring shows on the first Buy at once; Enter on it is refused for want of cash, Tab reaches Back.
        var focus = SceneObject.Find("GameExtras")!.GetComponent<ButtonFocus>()!;
        // The focus is read after a further frame, once the new screen has had time to receive it.
        _host.Step();
        Assert.Same(shop.FindChildComponent<Button>(ShopScreen.RowPath(Game.Shop.UpgradeCatalog.All[0], ShopScreen.BuyPart)), focus.focused);
        Assert.True(SceneObject.Find("FocusRing") is { activeInHierarchy: true }, "the shop's focused button shows no ring");
        Press(Key.Enter);
        // The message proves that Enter reached the Buy button, and the unchanged balance proves
        // that nothing was sold.
        Assert.NotEqual("", shop.message);
        Assert.Equal("0", shop.GetText(ShopScreen.BalancePath));
        // The focus is on the first Buy, so with one Tab for each upgrade it passes the remaining
        // Buy buttons and lands on Back.
        for (var i = 0; i < Game.Shop.UpgradeCatalog.All.Count; i++) Press(Key.Tab);
        Assert.Same(shop.FindChildComponent<Button>(ShopScreen.BackPath), focus.focused);

        _player.Click(shop, ShopScreen.BackPath);
        Assert.Equal(ScreenState.Title, Screens.current);
        Assert.False(shop.IsShow);
        Assert.True(UIManager.FindPanel<TitlePanel>() is { IsShow: true });

        // Opened again, its Back answers this visit only.
        _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Shop);
        // The first visit ended by the Back button and this one ends by Esc. Both must lead to the
        // title with the shop hidden.
        Press(Key.Escape);
        Assert.Equal(ScreenState.Title, Screens.current);
        Assert.False(shop.IsShow);
    }

    /// <summary>
    /// The second case is the highest pointer number the input accepts, so the far end of the range
    /// is covered too.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(TouchInput.MaxPointers - 1)]
    public void A_finger_on_a_menu_button_presses_it_as_the_mouse_does(int finger)
    {
        var title = UIManager.FindPanel<TitlePanel>()!;
        // The finger goes to the button's centre on the screen, so the press has to find the
        // button by its position.
        var at = ((RectTransform)title.Button(MenuButtons.Settings)!.transform).screenRect.Center;

        // Touch and lift each get a frame of their own; without a step between them the game would
        // see no finger down.
        TouchInput.SetPointer(finger, at, true);
        _host.Step();
        TouchInput.SetPointer(finger, at, false);
        _host.Step();

        Assert.Equal(ScreenState.Settings, Screens.current);
    }

    [Fact]
    public void Quit_asks_whoever_runs_the_game_to_stop()
    {
        var stops = 0;
        // Quit raises an event and leaves the stopping to its listener, so the test can count the
        // requests and go on running.
        QuitRequest.asked += () => stops++;
        _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Quit);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void Buttons_click_on_the_ui_channel_and_a_menu_does_not_stop_the_music()
    {
        var click = SoundSynth.Click();
        var audio = Tarn.Audio.Instance;
        // The two channels are made by hand, with looping music already playing on one, so the
        // test can tell where the click goes.
        audio.UIChannel = audio.sceneObject.AddComponent<AudioSource>();
        audio.BgChannel = audio.sceneObject.AddComponent<AudioSource>();
        audio.BgChannel.loop = true;
        audio.BgChannel.clip = SoundSynth.Music();
        audio.BgChannel.Play();
        // The click is put in the cache under its shipped name, so the clip played later can be
        // compared as the same object.
        audio.CacheForTests(ShippedSounds.ClickName, click);
        // The component is added and given a frame before the button is pressed, so it is in place
        // when the click is wanted.
        new SceneObject(ShippedSounds.HolderName).AddComponent<ShippedSounds>();
        _host.Step();

        _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Settings);

        Assert.Same(click, audio.UIChannel.clip);
        // One press must play the sound once, and the music on the other channel must still be
        // running.
        Assert.Equal(1, audio.UIChannel.playCount);
        Assert.True(audio.BgChannel.isPlaying);
    }

    /// <summary>
    /// Expects to be called on the title. Confirm goes through Settings, while Paused and Result go
    /// through Playing, so those cases call Reach again for the first part of the way.
    /// </summary>
    private void Reach(ScreenState screen)
    {
        switch (screen)
        {
            case ScreenState.Title:
                return;
            case ScreenState.Levels:
                _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Levels);
                return;
            case ScreenState.Shop:
                _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Shop);
                return;
            case ScreenState.Settings:
                _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Settings);
                return;
            case ScreenState.Confirm:
                Reach(ScreenState.Settings);
                _player.Click(UIManager.FindPanel<SettingsPanel>()!, MenuButtons.ResetProgress);
                return;
            case ScreenState.Playing:
                _player.Click(UIManager.FindPanel<TitlePanel>()!, MenuButtons.Continue);
                // Continue loads the level, which takes some frames. Play counts as reached when
                // the start screen shows, before the fight itself has begun.
                Assert.True(_host.RunUntil(() => UIManager.FindPanel<StartPanel>() is { IsShow: true }, 30), "the level's start screen did not show");
                return;
            case ScreenState.Paused:
                Reach(ScreenState.Playing);
                Press(Key.Escape);
                return;
            case ScreenState.Result:
                Reach(ScreenState.Playing);
                _player.Click(UIManager.FindPanel<StartPanel>()!, StartPanel.ButtonPath);
                // Nobody dodges here, so the level ends without further input. The wait gives up
                // after 60 × 120 = 7200 frames.
                Assert.True(_host.RunUntil(() => Screens.current == ScreenState.Result, 60 * 120), "the level did not end");
                return;
        }
    }

    /// <summary>The menu of <paramref name="screen"/> is the one menu shown (in play and on a result, none is), and time stands still
    /// only while paused.</summary>
    private static void AssertShown(ScreenState screen)
    {
        // Panels that are not a MenuPanel, such as the level's own, are left out. The comparison
        // covers the whole list, so a second menu left open underneath fails it.
        var menus = PanelManager.PanelList.Select(p => p.panel).OfType<MenuPanel>().Select(p => p.GetType()).ToArray();
        Type[] expected = screen switch
        {
            ScreenState.Title => [typeof(TitlePanel)],
            ScreenState.Levels => [typeof(LevelsPanel)],
            ScreenState.Shop => [typeof(ShopScreen)],
            ScreenState.Settings => [typeof(SettingsPanel)],
            ScreenState.Confirm => [typeof(ConfirmPanel)],
            ScreenState.Paused => [typeof(PausePanel)],
            _ => [],
        };
        Assert.Equal(expected, menus);
        // Works both ways: paused needs a scale of 0, and any other screen needs something else,
        // be it 1 or the 0.5 of a wind-up.
        Assert.Equal(screen == ScreenState.Paused, FrameTime.timeScale == 0f);
    }

    /// <summary>
    /// The key is down for exactly one frame. It is released without a further step, so callers
    /// that need the effects of a later frame run one themselves.
    /// </summary>
    private void Press(Key key)
    {
        KeyInput.Press(key);
        _host.Step();
        KeyInput.Release(key);
    }
}
