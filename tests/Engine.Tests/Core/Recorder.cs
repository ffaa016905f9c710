namespace Engine.Tests.Core;

/// <summary>Writes every lifecycle hook it receives to a shared journal.</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();
    public string label = "?";

    protected override void OnCreated() => Journal.Add(label + ".created");

    protected override void OnEnable() => Journal.Add(label + ".enable");

    protected override void Start() => Journal.Add(label + ".start");

    protected override void Update() => Journal.Add(label + ".update");

    protected override void LateUpdate() => Journal.Add(label + ".late");

    protected override void OnDisable() => Journal.Add(label + ".disable");

    protected override void OnDestroy() => Journal.Add(label + ".destroy");
}
