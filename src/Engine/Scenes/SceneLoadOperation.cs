namespace Engine;

/// <summary>Progress of a scene load or close; done once the frame that applies it has ended.</summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(string sceneName) => this.sceneName = sceneName;

    public string sceneName { get; }

    public bool isDone { get; internal set; }

    /// <summary>0 while pending, 1 when done.</summary>
    public float progress => isDone ? 1f : 0f;

    /// <summary>False when the load failed (unknown scene, builder error).</summary>
    public bool succeeded { get; internal set; }

    /// <summary>The scene this load built, once done; null for a close and for a failed load. Two loads of one name get their own scenes.</summary>
    public Scene? scene { get; internal set; }
}
