using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Plays a loaded level through player input only: clicks buttons where they are drawn and taps the screen halves.</summary>
internal sealed class Player
{
    private readonly HeadlessHost _host;

    public Player(HeadlessHost host) => _host = host;

    public Contral Fighter => SceneObject.Find("Race_01")!.GetComponent<Contral>()!;

    /// <summary>Presses and releases the pointer over the button at <paramref name="path"/> below the panel object <paramref name="panel"/>.</summary>
    public void Click(string panel, string path)
    {
        var button = SceneObject.Find(panel)?.transform.Find(path) as RectTransform;
        Assert.NotNull(button);
        var at = button.screenRect.Center;
        TouchInput.SetPointer(0, at, true);
        _host.Step();
        TouchInput.SetPointer(0, at, false);
        _host.Step();
    }

    public void Tap(bool left)
    {
        var at = new Vector2(left ? 200 : 880, 900);
        TouchInput.SetPointer(0, at, true);
        _host.Step();
        TouchInput.SetPointer(0, at, false);
        _host.Step();
    }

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
                _host.RunSeconds(reaction);
                Tap(left: !blowFromLeft);
                continue;
            }
            _host.Step();
        }
        return false;
    }
}
