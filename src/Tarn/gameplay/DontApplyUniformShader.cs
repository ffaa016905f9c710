using Engine;

/// <summary>Marks an object whose look is left alone by scene-wide shader changes.</summary>
public sealed class DontApplyUniformShader : Component
{
}
