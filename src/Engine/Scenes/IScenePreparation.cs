namespace Engine;

/// <summary>Work on a scene done ahead of its load a piece at a time, by <see cref="ScenePreparations"/>: a copy, or a read of its document.</summary>
internal interface IScenePreparation
{
    /// <summary>Works until done or until <paramref name="budgetTicks"/> of <see cref="System.Diagnostics.Stopwatch"/> time have passed;
    /// answers whether it is done. False without working while it waits on another thread.</summary>
    bool Advance(long budgetTicks);

    /// <summary>Destroys what was made so far; the work is dropped.</summary>
    void Discard();
}
