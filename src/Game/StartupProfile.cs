using System.Runtime;

namespace Game;

/// <summary>
/// The runtime's start-up profile for windowed launches, kept in the data folder: each launch records the methods it needed,
/// and the next one prepares them on another core before the main thread asks for them.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts recording into <paramref name="folder"/>, playing back what an earlier launch recorded there. A missing, stale or damaged profile only costs the head start.</summary>
    public static void Begin(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>
    /// Ends the recording and writes the profile on another thread, so that the writing overlaps what the caller still does;
    /// the runtime finishes a write still running at exit. A recording not ended here is written at exit.
    /// </summary>
    public static void End() => _ = Task.Run(() => ProfileOptimization.StartProfile(null));
}
