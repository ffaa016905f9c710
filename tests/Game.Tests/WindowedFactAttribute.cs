namespace Game.Tests;

/// <summary>A fact that needs an X display: reported as skipped, with the reason, when no X server can be started.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (XServer.Shared(out var reason) is null) Skip = $"no X server could be started: {reason}";
    }
}
