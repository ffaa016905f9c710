using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the world frame by frame, with a window or without one. The launcher, tests and scripted scenarios drive either host
/// the same way: open a scene, step or run frames, and press and release the pointer where the player would.
/// </summary>
public interface IHost
{
    /// <summary>Seconds each frame steps the world by; null while frames step by the real time between them.</summary>
    float? fixedDelta { get; }

    /// <summary>Frames stepped so far.</summary>
    int framesRun { get; }

    /// <summary>Opens the scene registered as <paramref name="name"/> in the <see cref="SceneCatalog"/> in place of the open ones; false when none is.</summary>
    bool OpenScene(string name);

    /// <summary>Steps one frame (a window host also draws it).</summary>
    void Step();

    /// <summary>Runs <paramref name="frames"/> frames as fast as the host can; fewer once stopped or closed.</summary>
    void RunFrames(int frames);

    /// <summary>Runs frames at the pace of the real clock until stopped or closed.</summary>
    void Run();

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it did not within
    /// <paramref name="maxFrames"/>, or before the host was stopped or closed.</summary>
    bool RunUntil(Func<bool> condition, int maxFrames);

    /// <summary>Ends the run under way before its next frame; runs begun later return at once. Safe to call from any thread (a Ctrl+C handler).</summary>
    void Stop();

    /// <summary>Presses (<paramref name="down"/>) or releases the pointer at <paramref name="logicalPosition"/>, in logical pixels
    /// from the bottom-left of the screen; the next frame sees it.</summary>
    void SetPointer(Vector2 logicalPosition, bool down);
}
