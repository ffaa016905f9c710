/*
 * Checks the look of the game's screens, either by measuring templates or by running frames. The
 * template tests load a template from BuiltInResources, instantiate it and compare texts, colours
 * or screen rectangles. The other two install GameExtras, load a scene through SceneCatalog and
 * step the host to follow the mute sign and the loading picture. The constructor gives each test a
 * new world over a temporary data folder, and Dispose takes both away.
 */
using Engine;
using Game.Content.Levels;
using Game.Content.Loading;
using Game.Content.Panels;
using Game.Extras;
using Tarn;
using UI;
using Game.Content.Source;

namespace Game.Tests.Content.Panels;

/// <summary>What the screens show: a title card of each level's own, a kill bar that does not read as danger, a sign for M, and no bare level between loading and the start screen.</summary>
[Collection("World")]
public sealed class ScreenLookTests : IDisposable
{
    private readonly string _dataRoot = Directory.CreateTempSubdirectory("tarn-screens-").FullName;
    private readonly HeadlessHost _host;

    public ScreenLookTests()
    {
        Fresh.World(out _host, dataRoot: _dataRoot);
    }

    public void Dispose()
    {
        Fresh.Release();
        // The sinks are static and outlast this test, so a console sink is put in for whatever
        // runs next.
        EngineLog.SetSinks(new ConsoleLogSink());
        Directory.Delete(_dataRoot, recursive: true);
    }

    [Fact]
    public void The_start_screen_shows_each_level_its_number_its_name_and_a_ribbon_of_its_own_colour()
    {
        var cards = new List<(string number, string name, Color ribbon)>();
        for (var level = 1; level <= LevelTable.Count; level++)
        {
            // Set before the template is loaded, because the card takes its number, name and
            // ribbon from this static field.
            SceneControl.mCurrentScene = level;
            var start = SceneObject.Instantiate(BuiltInResources.Load(StartPanelTemplate.Path)!);
            var ribbon = start.transform.Find("TitleRibbon")!.sceneObject.GetComponent<Image>()!;
            cards.Add((Text(start, "Title"), Text(start, "Subtitle"), ribbon.color));
            Assert.Equal("LEVEL " + level, cards[^1].number);
        }
        // As many distinct names and colours as there are levels means that no two levels share
        // one.
        Assert.Equal(LevelTable.Count, cards.Select(c => c.name).Distinct().Count());
        Assert.Equal(LevelTable.Count, cards.Select(c => c.ribbon).Distinct().Count());
    }

    [Fact]
    public void The_title_card_sits_below_the_kill_bar_and_its_caption_inside_the_bar()
    {
        var hud = SceneObject.Instantiate(BuiltInResources.Load(MainUITemplate.Path)!);
        var start = SceneObject.Instantiate(BuiltInResources.Load(StartPanelTemplate.Path)!);
        var bar = hud.transform.Find("KillBar")!.GetComponent<RectTransform>()!.screenRect;
        var caption = hud.transform.Find("KillBar/Caption")!.GetComponent<RectTransform>()!.screenRect;
        var card = start.transform.Find("TitleRibbon")!.GetComponent<RectTransform>()!.screenRect;
        // Screen y grows upwards, so "below" means that the card's upper edge is less than the
        // bar's lower edge, Min.Y.
        Assert.True(Top(card) < bar.Min.Y, $"the title card (top {Top(card)}) reaches the kill bar (bottom {bar.Min.Y})");
        Assert.InRange(caption.Min.Y, bar.Min.Y, Top(bar));
        Assert.InRange(Top(caption), bar.Min.Y, Top(bar));
    }

    [Fact]
    public void The_kill_bar_fills_in_a_calm_colour_not_in_red()
    {
        var hud = SceneObject.Instantiate(BuiltInResources.Load(MainUITemplate.Path)!);
        var fill = hud.transform.Find("KillBar/Image_up")!.sceneObject.GetComponent<Image>()!.color;
        // Red has to be weaker than both other channels: (0.2, 0.6, 0.9) passes, while a yellow of
        // (1, 0.9, 0) fails.
        Assert.True(fill.g > fill.r && fill.b > fill.r, $"the kill bar's fill {fill} reads as red");
    }

    [Fact]
    public void M_shows_a_brief_sign_of_the_new_sound_state_that_fades_on_real_time_even_while_paused()
    {
        var extras = GameExtras.Install(autoplay: false);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        _host.RunFrames(3);
        var toast = extras.GetComponent<MuteToast>()!;
        Assert.False(toast.showing);

        Press(Key.M);
        Assert.True(toast.showing);
        Assert.Equal(MuteToast.OffCaption, toast.caption);
        // With game time stopped, the sign can run out on real time alone. It must outlast the
        // hold, since the fade comes after it, and be gone once the fade and a margin of 0.05
        // seconds have passed.
        FrameTime.timeScale = 0f;
        _host.RunSeconds(MuteToast.HoldSeconds);
        Assert.True(toast.showing);
        _host.RunSeconds(MuteToast.FadeSeconds + 0.05f);
        Assert.False(toast.showing);

        Press(Key.M);
        Assert.Equal((true, MuteToast.OnCaption), (toast.showing, toast.caption));
    }

    [Fact]
    public void From_the_loading_bar_to_the_start_screen_no_frame_shows_the_bare_level()
    {
        GameExtras.Install(autoplay: false);
        LoadingScene.Register();
        Assert.True(SceneCatalog.LoadSceneNow(LoadingScene.Name));
        var levelFrames = 0;
        Assert.True(_host.RunUntil(() =>
        {
            var screens = UIManager.FindPanel<StartPanel>() is { IsShow: true };
            // Race_01 marks a frame on which the level exists; frames before that are not checked.
            if (SceneObject.Find("Race_01") != null)
            {
                levelFrames++;
                var curtain = SceneObject.Find("LoadingCamera")?.GetComponent<Camera>();
                Assert.True(screens || curtain is { enabled: true }, $"frame {levelFrames} of the level shows neither the loading picture nor the start screen");
                // The camera with the greater depth draws later and so on top, which is why the
                // loading camera must outrank the main one while both exist.
                if (curtain != null && SceneObject.Find(CameraRig.Name)?.GetComponent<Camera>() is { } main) Assert.True(curtain.depth > main.depth, "the loading picture is drawn under the level");
            }
            return screens;
        }, 600), "the start screen did not show");
        // Without this, a run that never saw Race_01 would pass with no frame checked.
        Assert.True(levelFrames > 0);
        // The loading scene's objects get one more frame after the start screen shows, and must be
        // gone by then.
        _host.Step();
        Assert.Null(SceneObject.Find("LoadingCamera"));
        Assert.Null(SceneObject.Find("Loading"));
    }

    private void Press(Key key)
    {
        // The key is down for a single step, and its release lets a later press of the same key
        // count as a new one.
        KeyInput.Press(key);
        _host.Step();
        KeyInput.Release(key);
    }

    /// <summary>
    /// The upper edge: a Min.Y of 100 and a height of 40 give 140.
    /// </summary>
    private static float Top(ScreenRect rect) => rect.Min.Y + rect.Size.Y;

    private static string Text(SceneObject root, string path) => root.transform.Find(path)!.sceneObject.GetComponent<Text>()!.text;
}
