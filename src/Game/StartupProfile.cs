using System.Runtime;

namespace Game;

/// <summary>
/// The runtime's start-up profile for windowed launches, kept in the data folder: each launch records the methods it needed
/// (the runtime writes them at exit), and the next one prepares them on another core before the main thread asks for them.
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
}
