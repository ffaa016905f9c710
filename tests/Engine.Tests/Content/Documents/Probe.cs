using System.Numerics;

namespace Engine.Tests.Content.Documents;

/// <summary>A component with a field of every kind documents store.</summary>
public sealed class Probe : Component
{
    /// <summary>Every probe made, so a test can see what a refused document left behind.</summary>
    public static readonly List<Probe> made = new();

    public Probe() => made.Add(this);

    public int count;
    public long big;
    public byte small;
    public bool flag;
    public char letter;
    public float ratio;
    public float odd;
    public double precise;
    public string? label;
    public PrimitiveMesh mesh;
    public Vector2 v2;
    public Vector3 v3;
    public Quaternion q;
    public Color color;
    public float? maybe;
    public int? none;
    public BodyPart part;
    public Keyframe[]? keys;
    public List<Transform> targets = new();
    public Probe? partner;
    public SceneObject? self;
    public Dictionary<string, int> scores = new(StringComparer.OrdinalIgnoreCase);
    public HashSet<int> seen = new();
    public Queue<string> queue = new();
    public Stack<int> stack = new();
    public object? boxed;
    public Material? material;
    public AnimationGraph? graph;
    public AudioClip? clip;
    public SceneObject? template;
    [NonCopied] public int scratch;
}
