namespace Engine;

/// <summary>Light from the direction of the transform's forward, plus an ambient term.</summary>
public sealed class DirectionalLight : Component
{
    private static readonly List<DirectionalLight> Enabled = new();

    static DirectionalLight() => World.ResetHooks += Enabled.Clear;

    public Color color = Color.white;
    public float intensity = 1f;
    public Color ambient = new(0.35f, 0.37f, 0.42f);

    /// <summary>The first enabled light, or null.</summary>
    public static DirectionalLight? main => Enabled.Count > 0 ? Enabled[0] : null;

    protected internal override void OnEnable() => Enabled.Add(this);

    protected internal override void OnDisable() => Enabled.Remove(this);
}
