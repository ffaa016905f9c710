namespace Engine;

/// <summary>A collision volume that can be enabled and disabled; there is no physics simulation.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
}
