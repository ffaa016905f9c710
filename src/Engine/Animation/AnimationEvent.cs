namespace Engine;

/// <summary>A call, at a time of a clip, of the public method <see cref="functionName"/> on the components of the animated object; the parameter is none, an int, a float or a text.</summary>
public sealed record AnimationEvent(float time, string functionName, object? parameter = null);
