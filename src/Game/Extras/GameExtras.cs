using Engine;
using Game.Progress;
using Game.Rounds;

namespace Game.Extras;

/// <summary>Puts the player conveniences (keyboard, pause, mute, the progress recorder, the end of a run and, on request, the bot) on one object that survives level loads.</summary>
public static class GameExtras
{
    public static SceneObject Install(bool autoplay)
    {
        var holder = new SceneObject("GameExtras");
        SceneObject.MarkSurviveSceneLoads(holder);
        holder.AddComponent<PauseState>();
        holder.AddComponent<KeyboardControls>();
        holder.AddComponent<SoundMute>();
        holder.AddComponent<ProgressRecorder>();
        holder.AddComponent<RoundFlow>();
        if (autoplay) holder.AddComponent<AutoPlayer>();
        return holder;
    }
}
