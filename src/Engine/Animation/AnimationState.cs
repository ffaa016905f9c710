namespace Engine;

/// <summary>A state of an animation graph: a clip played at a speed.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, AnimationClip clip, float speed = 1f)
    {
        this.name = name;
        this.clip = clip;
        this.speed = speed;
    }

    public string name { get; }

    public AnimationClip clip { get; }

    public float speed { get; }
}
