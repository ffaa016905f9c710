namespace TestSupport;

/// <summary>A sound device for a child process that plays into nothing: an ALSA configuration whose default device is the null one.</summary>
internal static class NullSound
{
    /// <summary>The child's environment for that device; its configuration is written into <paramref name="dir"/>.</summary>
    public static Dictionary<string, string> Environment(string dir)
    {
        var config = Path.Combine(dir, "null-sound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\n");
        return new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config };
    }
}
