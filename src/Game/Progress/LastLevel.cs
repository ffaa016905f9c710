using Engine;

namespace Game.Progress;

/// <summary>The story of the level that ended last in this launch, for its result screen; none before any level ended.</summary>
public static class LastLevel
{
    static LastLevel() => World.OnReset(() => story = null);

    public static LevelStory? story { get; internal set; }
}
