using Engine;
using Tarn;

/// <summary>Flashes the object's skinned body grey once, when the component starts.</summary>
public sealed class Flash : Component
{
    private Material? mMaterial;

    protected override void Start()
    {
        mMaterial = GetComponent<SkinnedMeshRenderer>()?.material;
        if (mMaterial == null) return;
        mMaterial.SetColor(Material.FlashColor, new Color(0.3f, 0.3f, 0.3f, 1f));
        DelayManager.Instance.AddDelay(0.2f, () => mMaterial.SetColor(Material.FlashColor, new Color(0f, 0f, 0f, 1f)));
    }
}
