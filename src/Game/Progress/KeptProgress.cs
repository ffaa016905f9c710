using Engine;

namespace Game.Progress;

/// <summary>This launch's progress: read from the store when first needed, written back at each level's end and on quit.</summary>
public static class KeptProgress
{
    private static ProgressRecord? _current;

    static KeptProgress() => World.OnReset(() =>
    {
        _current = null;
        recorded = null;
    });

    /// <summary>Raised after each level's result is counted in and saved.</summary>
    public static event Action<LevelResult>? recorded;

    public static ProgressRecord current => _current ??= ProgressStore.Load();

    /// <summary>Counts <paramref name="result"/> in and saves the progress at once.</summary>
    public static void Record(LevelResult result)
    {
        _current = current.With(result);
        Save(_current);
        recorded?.Invoke(result);
    }

    /// <summary>Counts in that <paramref name="level"/> was passed elsewhere (on the server) and saves the progress when that raised it;
    /// true when it did.</summary>
    public static bool RecordPassed(int level)
    {
        var merged = current.WithPassed(level);
        if (ReferenceEquals(merged, _current)) return false;
        _current = merged;
        Save(merged);
        return true;
    }

    /// <summary>Saves the progress of this launch, if it was read at all.</summary>
    public static void SaveOnQuit()
    {
        if (_current is not null) Save(_current);
    }

    // A store that cannot be written (read-only, or locked past its time-out) costs this launch's progress, not the launch.
    private static void Save(ProgressRecord record)
    {
        if (Preferences.readOnly) return;
        try
        {
            ProgressStore.Save(record);
        }
        catch (IOException e)
        {
            EngineLog.Error("The progress was not saved: " + e.Message);
        }
    }
}
