namespace Engine;

/// <summary>Marks a static, parameterless method as the system of one <see cref="FrameStage"/>: the world runs it once a frame at that place.</summary>
/// <remarks>The engine's systems run from the first frame on; a layer built on the engine adds its own with <see cref="World.AddSystem"/>.</remarks>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class FrameSystemAttribute(FrameStage stage) : Attribute
{
    public FrameStage stage { get; } = stage;
}
