using Engine;
using Game.Progress;
using Game.Rounds;
using Game.Screens;
using Game.Settings;

namespace Game.Extras;

/// <summary>Puts the player conveniences (keyboard, pause, mute, the screens, the volumes, the progress recorder, the end of a run
/// and, on request, the bot) on one object that survives level loads.</summary>
public static class GameExtras
{
    /// <param name="autoplay">Adds the bot, which presses the level's own buttons.</param>
    /// <param name="startAtTitle">Opens on the title screen, as players see the game; otherwise on the first level's start screen.</param>
    public static SceneObject Install(bool autoplay, bool startAtTitle = false)
    {
        var holder = new SceneObject("GameExtras");
        SceneObject.MarkSurviveSceneLoads(holder);
        holder.AddComponent<PauseState>();
        holder.AddComponent<KeyboardControls>();
        holder.AddComponent<SoundMute>();
        holder.AddComponent<ProgressRecorder>();
        holder.AddComponent<ScreenFlow>().startAtTitle = startAtTitle;
        holder.AddComponent<ButtonFocus>();
        holder.AddComponent<SoundVolumes>();
        holder.AddComponent<RoundFlow>();
        if (autoplay) holder.AddComponent<AutoPlayer>();
        return holder;
    }
}
