/*
 * Runs an iterator as a coroutine, keeping nested iterators on a stack whose top is the one
 * executing. Advance first ends the routine if its owner is dead or inactive, then checks the
 * stored wait, and only then resumes the top iterator until it yields something to wait for.
 * Because isDone is exposed through IAwaitable, another routine can yield this one and resume
 * after it ends.
 */
using System.Collections;

namespace Engine;

/// <summary>A running routine hosted on a component; also awaitable by other routines.</summary>
public sealed class Routine : IAwaitable
{
    private readonly List<IEnumerator> _stack = new(2);
    private WaitKind _wait;
    private float _until;
    private IAwaitable? _awaited;
    private int _waitFrame = -1;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        _stack.Add(body);
    }

    private enum WaitKind
    {
        NextFrame,
        Scaled,
        Unscaled,
        Awaitable,
    }

    public Component owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool isDone { get; private set; }

    /// <summary>
    /// Only sets the flag: a body that is executing still runs on to its next yield, and later
    /// Advance calls return at once.
    /// </summary>
    public void Stop() => isDone = true;

    /// <summary>Runs the routine until its next wait; called once per frame, and at start.</summary>
    internal void Advance()
    {
        if (isDone) return;
        // An inactive owner ends the routine for good; reactivating the object does not resume it.
        if (!owner.IsAlive || !owner.sceneObject.activeInHierarchy)
        {
            isDone = true;
            return;
        }
        // A wait set during this frame is never over before the next one.
        if (_waitFrame == FrameTime.frameCount) return;
        // A case matches only while its wait is unfinished: with _until at 12, time 11.9 returns
        // and time 12 falls through to resume.
        switch (_wait)
        {
            case WaitKind.Scaled when FrameTime.time < _until:
            case WaitKind.Unscaled when FrameTime.unscaledTime < _until:
            case WaitKind.Awaitable when _awaited is { isDone: false }:
                return;
        }
        _awaited = null;
        _wait = WaitKind.NextFrame;
        _waitFrame = FrameTime.frameCount;
        while (_stack.Count > 0)
        {
            var top = _stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Routine on {owner} failed: {e}");
                isDone = true;
                return;
            }
            if (!more)
            {
                // The parent iterator resumes within this same call, so finishing a nested one
                // costs no extra frame.
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case IEnumerator nested:
                    _stack.Add(nested);
                    continue;
                case WaitForSeconds w:
                    _wait = WaitKind.Scaled;
                    _until = FrameTime.time + w.seconds;
                    return;
                case WaitForSecondsUnscaled u:
                    _wait = WaitKind.Unscaled;
                    _until = FrameTime.unscaledTime + u.seconds;
                    return;
                case IAwaitable a:
                    _wait = WaitKind.Awaitable;
                    _awaited = a;
                    return;
                default:
                    return;
            }
        }
        isDone = true;
    }
}
