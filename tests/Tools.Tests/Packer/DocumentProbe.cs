using System.Numerics;
using Engine;

namespace Tools.Tests.Packer;

/// <summary>A component with a field of each kind a document stores, so a small document can get each of them wrong.</summary>
public sealed class DocumentProbe : Component
{
    public int count;
    public byte small;
    public Vector3 offset;
    public PrimitiveMesh mesh;
    public string label = "";
    public DocumentProbe? partner;
    public AudioClip? clip;
    public AudioClip[] clips = [];
    public Texture? picture;
    public SceneObject? prefab;
    public Material? material;
    public object? boxed;
    public HashSet<string> tags = new(StringComparer.Ordinal);
    public Dictionary<string, int> counts = new(StringComparer.Ordinal);
}
