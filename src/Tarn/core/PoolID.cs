using Engine;

namespace Tarn;

/// <summary>Tags an object built by a scene-object pool with the name of that pool.</summary>
public sealed class PoolID : Component
{
    public string poolName = string.Empty;
}
