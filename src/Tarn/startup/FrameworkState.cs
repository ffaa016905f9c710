using Engine;

/// <summary>Puts every class-wide holder of the engine, the framework and the game back at its start state; tests only.</summary>
/// <remarks>Each holder registers its own reset with <see cref="World.OnReset"/>; this is the one reset, under the name tests and tools know.</remarks>
internal static class FrameworkState
{
    internal static void ResetForTests() => World.Reset();
}
