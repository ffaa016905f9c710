using Engine;

namespace Game.Online;

/// <summary>Writes to the preferences that may fail without ending the launch: a read-only or locked store costs what it would
/// have kept, reported once per write.</summary>
internal static class KeptWrite
{
    public static void Try(string what, Action writes)
    {
        if (Preferences.readOnly) return;
        try
        {
            Preferences.Batch(writes);
        }
        catch (IOException e)
        {
            EngineLog.Error("Online: " + what + " was not kept: " + e.Message);
        }
    }
}
