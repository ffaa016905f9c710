/*
 * Checks the content that code builds and registers by path. Each template must load, instantiate
 * and hold the child and component that the test data names, the HUD must start empty, and two
 * sounds must be audible clips. The constructor makes a fresh world before each case, because
 * xUnit creates a new instance of the class per case. The shared collection keeps these tests from
 * running at the same time as others that use the same global world.
 */
using Engine;
using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.Panels;
using Game.Content.Source;

namespace Game.Tests.Content;

[Collection("World")]
public class ContentTemplateTests
{
    public ContentTemplateTests() => Fresh.World(out _);

    [Theory]
    [InlineData(StartPanelTemplate.Path, "Text", typeof(Button))]
    [InlineData(MainUITemplate.Path, "KillBar/Image_up", typeof(Image))]
    [InlineData(MainUITemplate.Path, "Cash/Text", typeof(Text))]
    [InlineData(MainUITemplate.Path, "Level", typeof(Text))]
    [InlineData(ResultPanelTemplate.WinPath, "Button_Next", typeof(Button))]
    [InlineData(ResultPanelTemplate.LosePath, "Button_Next", typeof(Button))]
    [InlineData(ResultPanelTemplate.WinPath, "", typeof(ResultStats))]
    [InlineData(ResultPanelTemplate.LosePath, "StatKills/Value", typeof(Text))]
    [InlineData(MainUITemplate.Path, "Pause", typeof(Image))]
    [InlineData(TitlePanelTemplate.Path, "Continue/Text", typeof(Text))]
    [InlineData(TitlePanelTemplate.Path, "Quit", typeof(Button))]
    [InlineData(LevelsPanelTemplate.Path, "Level5", typeof(Button))]
    [InlineData(PausePanelTemplate.Path, "Menu", typeof(Button))]
    [InlineData(SettingsPanelTemplate.Path, "EffectsValue", typeof(Text))]
    [InlineData(SettingsPanelTemplate.Path, "ResetProgress", typeof(Button))]
    [InlineData(ConfirmPanelTemplate.Path, "Question", typeof(Text))]
    [InlineData(BloodEffects.SplatPath, "", typeof(ParticleEffect))]
    [InlineData(BloodEffects.PoolPath, "Pool", typeof(MeshRenderer))]
    public void Each_template_instantiates_with_the_child_the_game_looks_up(string path, string child, Type component)
    {
        var template = BuiltInResources.Load(path);
        Assert.NotNull(template);
        var copy = SceneObject.Instantiate(template);
        // An empty child name puts the expected component on the root of the copy itself, as with
        // ResultStats on the win panel. Otherwise Find takes a slash-separated path such as
        // KillBar/Image_up and gives null when a step of it was renamed.
        var target = child.Length == 0 ? copy.transform : copy.transform.Find(child);
        Assert.NotNull(target);
        var found = new List<Component>();
        target.sceneObject.GetComponents(found);
        // IsInstanceOfType also accepts a subclass of the expected component.
        Assert.Contains(found, c => component.IsInstanceOfType(c));
    }

    [Fact]
    public void The_hud_starts_empty_and_its_kill_bar_is_a_horizontal_fill()
    {
        var hud = SceneObject.Instantiate(BuiltInResources.Load(MainUITemplate.Path)!);
        var bar = hud.transform.Find("KillBar/Image_up")!.sceneObject.GetComponent<Image>()!;
        Assert.Equal((ImageType.Filled, FillMethod.Horizontal, 0f), (bar.type, bar.fillMethod, bar.fillAmount));
        Assert.Equal("0", hud.transform.Find("Cash/Text")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal("Level 1", hud.transform.Find("Level")!.sceneObject.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(SoundSynth.StrikePath)]
    [InlineData(SoundSynth.BeHitPath)]
    public void Sounds_are_short_audible_mono_clips_within_full_scale(string path)
    {
        var clip = BuiltInResources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Equal((44100, 1), (clip.frequency, clip.channels));
        Assert.InRange(clip.length, 0.2f, 0.6f);
        Assert.All(clip.samples, s => Assert.InRange(s, -1f, 1f));
        // MathF.Abs makes a negative peak count as well: a clip whose lowest sample is -0.5 and
        // highest 0.2 has a peak of 0.5 and passes.
        Assert.True(clip.samples.Max(MathF.Abs) > 0.3f, "the clip is nearly silent");
    }
}
