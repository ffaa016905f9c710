namespace TestSupport;

/// <summary>Tests that touch the engine's class-wide state run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection
{
}
