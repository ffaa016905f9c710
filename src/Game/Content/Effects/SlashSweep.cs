using Engine;

namespace Game.Content.Effects;

/// <summary>Shows a slash's pieces from the tail to the head over <see cref="sweepSeconds"/> from every enable, then lets the tail die away behind the head.</summary>
public sealed class SlashSweep : Component
{
    /// <summary>The arc's pieces from tail to head.</summary>
    public SceneObject[] pieces = [];
    public float sweepSeconds = 0.1f;
    public float fadeSeconds = 0.3f;
    /// <summary>Share of the arc, at the head, that stays until the effect is hidden.</summary>
    public float keep = 0.35f;

    [NonCopied] private float _elapsed;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Show(0, 1);
    }

    protected override void Update()
    {
        _elapsed += FrameTime.deltaTime;
        var n = pieces.Length;
        var head = sweepSeconds <= 0f ? n : (int)MathF.Ceiling(n * Math.Clamp(_elapsed / sweepSeconds, 0f, 1f));
        var faded = fadeSeconds <= 0f ? 1f : Math.Clamp((_elapsed - sweepSeconds) / fadeSeconds, 0f, 1f);
        var tail = (int)(n * (1f - keep) * faded);
        Show(tail, Math.Max(head, 1));
    }

    private void Show(int from, int to)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            var on = i >= from && i < to;
            if (pieces[i].activeSelf != on) pieces[i].SetActive(on);
        }
    }
}
