namespace Engine;

/// <summary>
/// The stages of one frame, in the order <see cref="World.Step"/> runs them: a stage's value is its place. Each stage runs one system,
/// a static method marked <see cref="FrameSystemAttribute"/>; a new system takes a stage of its own here.
/// </summary>
public enum FrameStage
{
    /// <summary>The frame clock advances by the step's time (<see cref="FrameTime"/>).</summary>
    Clock,

    /// <summary>This frame's touches, the mouse as touch 0, are taken from what the host fed (<see cref="TouchInput"/>).</summary>
    Touches,

    /// <summary>This frame's key presses are taken (<see cref="KeyInput"/>).</summary>
    Keys,

    /// <summary>Off-thread work that finished (URL reads, archive opens) is delivered, so the whole frame sees one state of it.</summary>
    Completions,

    /// <summary>The current event system turns the touches into presses, clicks and hovers on the UI.</summary>
    Pointer,

    /// <summary>Components that went live and are enabled get their Start.</summary>
    Starts,

    /// <summary>The framework's place: the engine runs nothing here.</summary>
    Framework,

    /// <summary>The game's place: the engine runs nothing here.</summary>
    Game,

    /// <summary>Every started, enabled component's Update, in the order the components went live.</summary>
    Updates,

    /// <summary>Running routines advance, in the order they started.</summary>
    Routines,

    /// <summary>Animation controllers advance by the scaled time and fire their clips' events.</summary>
    Animation,

    /// <summary>Every started, enabled component's LateUpdate, in the order the components went live.</summary>
    LateUpdates,

    /// <summary>Scale tweens advance by the scaled time (<see cref="Tween"/>).</summary>
    Tweens,

    /// <summary>Particle effects simulate, emitting from where their transforms now stand.</summary>
    Particles,

    /// <summary>Playing audio sources advance by the unscaled time; finished clips stop.</summary>
    Audio,

    /// <summary>Objects whose timed destroy is due are handed to the destroy step.</summary>
    TimedDestroys,

    /// <summary>Destroys asked for during the frame happen; destroyed objects leave the world's lists.</summary>
    Destroys,

    /// <summary>Scene loads and closes asked for during the frame happen; a load asked for while loading waits for the next frame.</summary>
    SceneLoads,

    /// <summary>Scene copies made ahead advance within their frame budget (<see cref="ScenePreparations"/>).</summary>
    Preparations,
}
