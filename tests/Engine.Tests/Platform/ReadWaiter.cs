using System.Collections;

namespace Engine.Tests.Platform;

/// <summary>Waits for one read in a routine and notes what it saw when resumed.</summary>
public sealed class ReadWaiter : Component
{
    public UrlRead? read;
    public int resumedAtFrame = -1;
    public bool sawDone;

    public void Begin(string url) => StartRoutine(Wait(url));

    private IEnumerator Wait(string url)
    {
        read = UrlRead.Get(url);
        yield return read;
        resumedAtFrame = FrameTime.frameCount;
        sawDone = read.isDone;
    }
}
