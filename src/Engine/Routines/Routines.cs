/*
 * Keeps started routines in one list and steps them in start order. Start runs a routine's first
 * step at once, and Tick runs one further step per frame. Finished or stopped entries stay listed
 * until a Tick sweeps them out, so LiveCount filters by isDone.
 */
namespace Engine;

/// <summary>Every running routine, stepped once per frame after Update in start order.</summary>
internal static class Routines
{
    private static readonly List<Routine> Running = new(128);

    public static void Start(Routine routine)
    {
        // Listed before its first step, so a StopAll made inside that step finds it.
        Running.Add(routine);
        routine.Advance();
    }

    [FrameSystem(FrameStage.Routines)]
    public static void Tick()
    {
        // Routines started during this loop land past count; Start has already stepped them, so
        // they wait for the next Tick.
        var count = Running.Count;
        var finished = false;
        for (var i = 0; i < count; i++)
        {
            var r = Running[i];
            r.Advance();
            finished |= r.isDone;
        }
        if (finished) Running.RemoveAll(static r => r.isDone);
    }

    public static void StopAll(Component owner)
    {
        foreach (var r in Running)
            if (ReferenceEquals(r.owner, owner)) r.Stop();
    }

    /// <summary>The routines started and neither finished nor stopped.</summary>
    public static int LiveCount
    {
        get
        {
            var live = 0;
            foreach (var r in Running)
                if (!r.isDone) live++;
            return live;
        }
    }

    public static void Reset() => Running.Clear();
}
