using Engine;
using Tarn;

namespace Game.Content.Audio;

/// <summary>Asks the resource layer for a sound of the shipped archive on behalf of a level's component.</summary>
public static class ShippedClips
{
    /// <summary>
    /// Delivers the clip of <paramref name="path"/> once the resource layer has it; nothing when its path list does not name the path
    /// (the start-up reported that once) or the layer never started (a level a tool or a test opened from code plays silent).
    /// </summary>
    public static void Request(string path, Action<AudioClip?> deliver)
    {
        if (!ResourceManager.exists || !ResourceManager.Instance.ResourcePathInfo.TryGetResourcePath(path, out _)) return;
        ResourceManager.Instance.Load(path, deliver);
    }
}
