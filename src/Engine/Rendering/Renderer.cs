namespace Engine;

/// <summary>Something the host draws with a material; each renderer owns its material instance.</summary>
public abstract class Renderer : Component
{
    private static readonly List<Renderer> Enabled = new();

    static Renderer() => World.ResetHooks += Enabled.Clear;

    public Material material = new();

    /// <summary>Renderers enabled on active objects, in enable order.</summary>
    public static IReadOnlyList<Renderer> allRenderers => Enabled;

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);
}
