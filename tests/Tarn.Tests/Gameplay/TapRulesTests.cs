using System.Numerics;
using Engine;

namespace Tarn.Tests.Gameplay;

/// <summary>What counts as a tap: a fresh press during a wind-up. A press held from before it is no guess for it; a tap outside one only says so.</summary>
[Collection("World")]
public sealed class TapRulesTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "tarn-taps-" + Guid.NewGuid().ToString("N"));

    public TapRulesTests()
    {
        Fresh.World(out _host);
        GameTemplates.Register();
        SceneControl.ResetLevelForTests();
        AppPaths.Configure(_dataRoot);
        new SceneObject("Main").AddComponent<Main>();
    }

    public void Dispose()
    {
        AppPaths.Configure(null);
        if (Directory.Exists(_dataRoot)) Directory.Delete(_dataRoot, true);
    }

    private static Vector2 Half(bool left) => new(left ? 200 : 900, 900);

    [Fact]
    public void A_press_held_from_before_the_wind_up_is_not_a_tap_for_it_and_a_fresh_press_is()
    {
        var arena = new ArenaFixture(_host, 100, 20);
        _host.Step();
        arena.Fighter.StartGame();
        // Pressed while the fighter still runs, and held through the start of the wind-up.
        TouchInput.SetPointer(0, Half(left: true), true);
        arena.RunToAttack();
        _host.RunFrames(3);

        Assert.True(arena.Fighter.mPlayerInMiddle, "the held press jumped");
        Assert.False(arena.Fighter.mPlayerHasMadeChoice);

        TouchInput.SetPointer(0, Half(left: true), false);
        _host.RunFrames(20);
        arena.Tap(left: arena.Enemies[0].mEnemyChioce == Contral.Choice.Right);

        Assert.False(arena.Fighter.mPlayerInMiddle);
        Assert.True(arena.Fighter.mPlayerHasMadeChoice);
    }

    [Fact]
    public void A_tap_outside_a_wind_up_only_says_so_and_a_tap_right_after_it_is_too_early_as_well()
    {
        var arena = new ArenaFixture(_host, 100, 20);
        var early = 0;
        arena.Fighter.EarlyTap += () => early++;
        // Longer than the few frames the wind-up takes to start, so the next tap surely falls within it.
        arena.Fighter.mEarlyTapPause = 1f;
        _host.Step();
        var enemy = arena.Enemies[0];
        // Held back, so the fighter stands at the enemy before its first wind-up.
        enemy.mStartHit = false;
        arena.Fighter.StartGame();
        Assert.True(_host.RunUntil(() => arena.Fighter.IsTouchEnemy, 2000));
        arena.Tap(left: true);

        Assert.Equal(1, early);
        Assert.True(arena.Fighter.mPlayerInMiddle);
        Assert.Equal((100, 20), (arena.Fighter.mHP, enemy.mHp));

        enemy.mStartHit = true;
        arena.RunToAttack();
        arena.Tap(left: enemy.mEnemyChioce == Contral.Choice.Right);
        // The early tap was less than its pause ago: this one counts as early too, and the wind-up waits for a real one.
        Assert.True(arena.Fighter.mPlayerInMiddle, "a tap within the pause after an early one jumped");
        Assert.Equal(2, early);
        var tooSoon = early;

        _host.RunFrames((int)MathF.Ceiling(arena.Fighter.mEarlyTapPause * 60f) + 1);
        arena.Tap(left: enemy.mEnemyChioce == Contral.Choice.Right);

        Assert.False(arena.Fighter.mPlayerInMiddle, "a tap in the wind-up after the pause did not count");
        Assert.Equal(tooSoon, early);
    }
}
