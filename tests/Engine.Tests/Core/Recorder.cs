/*
 * Turns hook calls into "label.hook" strings in one static list, so a test can check the order of
 * calls across several components; the list grows until a test clears it.
 */
namespace Engine.Tests.Core;

/// <summary>Writes every lifecycle hook it receives to a shared journal.</summary>
public class Recorder : Component
{
    public static readonly List<string> Journal = new();
    /// <summary>
    /// Read anew at each hook, so hooks that run before the caller sets it write "?".
    /// </summary>
    public string label = "?";

    protected internal override void OnCreated() => Journal.Add(label + ".created");

    protected internal override void OnEnable() => Journal.Add(label + ".enable");

    protected internal override void Start() => Journal.Add(label + ".start");

    protected internal override void Update() => Journal.Add(label + ".update");

    protected internal override void LateUpdate() => Journal.Add(label + ".late");

    protected internal override void OnDisable() => Journal.Add(label + ".disable");

    protected internal override void OnDestroy() => Journal.Add(label + ".destroy");
}
