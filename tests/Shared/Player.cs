using System.Numerics;
using Engine;
using UI;

namespace TestSupport;

/// <summary>Plays a loaded level through player input only, on either host: clicks buttons where they are drawn and taps the screen halves.</summary>
/// <remarks>One source file, compiled into the tests and the window scenarios; what it expects to see it checks itself, throwing <see cref="InvalidOperationException"/>.</remarks>
internal sealed class Player
{
    private readonly IHost _host;
    private readonly float _fixedDelta;

    /// <summary>Plays through <paramref name="host"/>, which must step by a fixed delta: the waits count frames.</summary>
    public Player(IHost host)
    {
        _host = host;
        _fixedDelta = host.fixedDelta ?? throw new ArgumentException("The player counts frames: the host must step by a fixed delta.", nameof(host));
    }

    public Contral Fighter => SceneObject.Find("Race_01")!.GetComponent<Contral>()!;

    /// <summary>Presses and releases the pointer over the button at <paramref name="path"/> below the panel object <paramref name="panel"/>.</summary>
    public void Click(string panel, string path)
    {
        var button = SceneObject.Find(panel)?.transform.Find(path) as RectTransform
            ?? throw new InvalidOperationException($"No button '{path}' below '{panel}'.");
        Press(button.screenRect.Center);
    }

    /// <summary>Presses the button at <paramref name="path"/> of a shown panel where it is drawn.</summary>
    public void Click(UI.CustomPanel panel, string path)
    {
        var button = panel.FindChildComponent<Button>(path) ?? throw new InvalidOperationException($"No button '{path}' on {panel.GetType().Name}.");
        Press(((RectTransform)button.transform).screenRect.Center);
    }

    /// <summary>Steps until the current enemy winds up with the fighter in the middle lane; false if the fight ended first.</summary>
    public bool WaitForWindUp(int maxFrames = 60 * 60)
    {
        var fighter = Fighter;
        return _host.RunUntil(() => fighter.PlayerIsDeath || fighter.mSuccess || fighter.mEnemy is { mCanNextHit: false, mDead: false } && !fighter.mPlayerHasMadeChoice && fighter.mPlayerInMiddle, maxFrames)
            && !fighter.PlayerIsDeath && !fighter.mSuccess;
    }

    /// <summary>Dodges every attack until the win screen shows; returns each distinct (kill bar, cash) pair the HUD showed, in order.</summary>
    public List<(float Bar, string Cash)> WinLevel()
    {
        var hud = UI.UIManager.FindPanel<MainUIPanel>()!;
        var bar = hud.FindChildComponent<Image>("KillBar/Image_up")!;
        var cash = hud.FindChildComponent<Text>("Cash/Text")!;
        var seen = new List<(float, string)> { (bar.fillAmount, cash.text) };
        void Record()
        {
            if ((bar.fillAmount, cash.text) != seen[^1]) seen.Add((bar.fillAmount, cash.text));
        }
        while (WaitForWindUp())
        {
            Expect(FrameTime.timeScale == 0.5f, $"the wind-up runs at half speed, not {FrameTime.timeScale}");
            var enemy = Fighter.mEnemy!;
            Tap(left: enemy.mEnemyChioce == Contral.Choice.Right);
            Expect(FrameTime.timeScale == 1f, $"the dodge brings back full speed, not {FrameTime.timeScale}");
            _host.RunUntil(() =>
            {
                Record();
                return enemy.mCanNextHit || enemy.mDead;
            }, 600);
            Record();
        }
        Expect(_host.RunUntil(() =>
        {
            Record();
            return UI.UIManager.FindPanel<WinPanel>() is { IsShow: true };
        }, 600), "the win screen shows");
        return seen;
    }

    public void Tap(bool left) => Press(new Vector2(left ? 200 : 880, 900));

    /// <summary>Waits for each warning marker and taps the half away from it after <paramref name="reaction"/> seconds of real time, until the level ends.</summary>
    public bool PlayToEnd(float reaction, int maxFrames)
    {
        var fighter = Fighter;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (fighter.mSuccess || fighter.PlayerIsDeath) return true;
            var enemy = fighter.mEnemy;
            if (enemy != null && !enemy.mCanNextHit && !fighter.mPlayerHasMadeChoice && (enemy.AtkRedBox1!.activeSelf || enemy.AtkRedBox2!.activeSelf))
            {
                var blowFromLeft = enemy.AtkRedBox1!.activeSelf;
                _host.RunFrames((int)MathF.Ceiling(reaction / _fixedDelta));
                Tap(left: !blowFromLeft);
                continue;
            }
            _host.Step();
        }
        return false;
    }

    /// <summary>Warm-up for an allocation count: the level in play won (pools and caches fill), the next level loaded and its first exchange fought.</summary>
    public void WarmUpThroughOneLevel()
    {
        Click(UIManager.FindPanel<StartPanel>()!, "Text");
        WinLevel();
        Click(UIManager.FindPanel<WinPanel>()!, "Button_Next");
        _host.RunFrames(12);
        Click(UIManager.FindPanel<StartPanel>()!, "Text");
        Expect(WaitForWindUp(), "an enemy of the next level winds up");
        Tap(left: Fighter.mEnemy!.mEnemyChioce == Contral.Choice.Right);
        _host.RunFrames(60);
    }

    /// <summary>Managed bytes allocated on this thread over <paramref name="frames"/> frames of play that dodges every blow.</summary>
    public long AllocatedOverDodgingFrames(int frames)
    {
        var fighter = Fighter;
        // A collection still running would hand its pauses the thread's unused allocation space, counted as allocated; one run to its
        // end here also drops what the runtime keeps of types until their next use, which frames must not pay for either.
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < frames; frame++)
        {
            if (fighter.mEnemy is { mCanNextHit: false, mDead: false } e && !fighter.mPlayerHasMadeChoice && fighter.mPlayerInMiddle)
            {
                Tap(left: e.mEnemyChioce == Contral.Choice.Right);
                frame++;
            }
            else
            {
                _host.Step();
            }
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Presses and releases the pointer at a logical point, a frame each.</summary>
    private void Press(Vector2 at)
    {
        _host.SetPointer(at, true);
        _host.Step();
        _host.SetPointer(at, false);
        _host.Step();
    }

    private static void Expect(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("Expected: " + what + ".");
    }
}
