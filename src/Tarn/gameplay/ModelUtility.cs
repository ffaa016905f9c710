using System.Numerics;
using Engine;

/// <summary>Tweens its object's scale.</summary>
public sealed class ModelUtility : Component
{
    /// <summary>Tweens the local scale to <paramref name="scale"/> over 2 seconds.</summary>
    public void ToScale(Vector3 scale) => Tween.ScaleTo(transform, scale, 2f);
}
