using Game.Content.Audio;
using Game.Content.Effects;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Models;

namespace Game.Content.Source;

/// <summary>Registers every template, sound and level scene of the game; call once after the world is set up, then load <see cref="LevelSceneBuilder.FirstScene"/>.</summary>
public static class GameContent
{
    public static void Register()
    {
        PanelTemplates.Register();
        BloodEffects.Register();
        SoundSynth.Register();
        LevelSceneBuilder.Register();
    }
}
