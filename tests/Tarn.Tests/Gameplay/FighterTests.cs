/*
 * Plays one fighter against one or more enemies frame by frame, on a headless host, and checks the
 * rules of an exchange: run up, wind-up in slow motion, tap to a side, counter or blow, kill, win
 * or death. A test builds an ArenaFixture with the fighter's hit points and one number per enemy,
 * steps once, then lets RunToAttack bring the fighter to a wind-up. Animation callbacks such as
 * AtkCollider_1_on, PlayDamage, ReturnToMiddle and HitAnimationFinish are called by the tests
 * themselves, so their order in a test is the order of the exchange. Time scale, touch input,
 * analytics and data paths are static state, which is why the constructor sets up a fresh world.
 */
using System.Numerics;
using Engine;

namespace Tarn.Tests.Gameplay;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static world, clock and
/// pointer state used here depend on.
/// </summary>
[Collection("World")]
public sealed class FighterTests : IDisposable
{
    private readonly HeadlessHost _host;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the GUID gives each case a
    /// data folder of its own.
    /// </summary>
    private readonly string _dataRoot = Path.Combine(Path.GetTempPath(), "tarn-gameplay-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The data path is redirected before Main is added, so that whatever Main looks up through
    /// AppPaths already points into the temporary folder.
    /// </summary>
    public FighterTests()
    {
        Fresh.World(out _host);
        GameTemplates.Register();
        SceneControl.ResetLevelForTests();
        AppPaths.Configure(_dataRoot);
        new SceneObject("Main").AddComponent<Main>();
    }

    /// <summary>
    /// Runs after each test case. The path override is taken back before the folder goes, and the
    /// existence check covers cases that never wrote a file, where Delete would throw.
    /// </summary>
    public void Dispose()
    {
        AppPaths.Configure(null);
        if (Directory.Exists(_dataRoot)) Directory.Delete(_dataRoot, true);
    }

    /// <summary>
    /// Stepping alone must not start the run: after one step and five more frames the fighter still
    /// stands at X 0. Only RunToAttack brings it to the enemy, where the middle position is X 2.2
    /// and time runs at half speed.
    /// </summary>
    [Fact]
    public void The_fighter_runs_to_striking_distance_and_the_enemy_winds_up_in_slow_motion()
    {
        var arena = new ArenaFixture(_host, 100, 20);
        _host.Step();
        Assert.False(arena.Fighter.IsMoveing);
        _host.RunFrames(5);
        Assert.Equal(0f, arena.Fighter.transform.position.X);

        arena.RunToAttack();
        Assert.Equal(new Vector3(2.2f, 0, 0), arena.Fighter.mCurrentMiddle);
        Assert.True(arena.Fighter.IsTouchEnemy);
        Assert.Equal(0.5f, FrameTime.timeScale);
        Assert.NotEqual(Contral.Choice.Middle, arena.Enemies[0].mEnemyChioce);
        // The side of the blow follows from the enemy's a: 1 means Left, any other value Right.
        // Other tests use the same rule to pick the collider that hits.
        Assert.Equal(arena.Enemies[0].a == 1 ? Contral.Choice.Left : Contral.Choice.Right, arena.Enemies[0].mEnemyChioce);
    }

    [Fact]
    public void Tapping_away_from_the_blow_counters_and_the_blow_lands_on_the_enemy()
    {
        var arena = new ArenaFixture(_host, 100, 20);
        _host.Step();
        arena.RunToAttack();
        var enemy = arena.Enemies[0];
        // The way out is the side opposite to the blow, so a blow to the right is dodged by a tap
        // on the left.
        var dodgeLeft = enemy.mEnemyChioce == Contral.Choice.Right;

        arena.Tap(left: dodgeLeft);

        Assert.Equal(1f, FrameTime.timeScale);
        // A dodge moves the fighter two units off the middle line and turns it towards the enemy:
        // left gives Z 2 and a yaw of 135 degrees, right gives Z -2 and 45 degrees.
        Assert.Equal(dodgeLeft ? 2f : -2f, arena.Fighter.transform.position.Z);
        Assert.Equal(dodgeLeft ? 135f : 45f, arena.Fighter.transform.eulerAngles.Y, 2);
        Assert.False(arena.Fighter.mPlayerInMiddle);

        // Both colliders are switched on, so the untouched 100 hit points show that the side lane
        // is out of reach of either blow, not just of the chosen one.
        enemy.AtkCollider_1_on();
        enemy.AtkCollider_2_on();
        _host.Step();
        Assert.Equal(100, arena.Fighter.mHP);

        // The counter's damage falls when PlayDamage is called, not at the tap: 20 - 10 leaves 10.
        // The hit also ends the enemy's attack and starts a grey flash, which is back to black
        // four frames later.
        arena.Fighter.PlayDamage();
        Assert.Equal(10, enemy.mHp);
        Assert.False(enemy.mOpenCheckHit);
        Assert.True(enemy.mCanNextHit);
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), enemy.mMaterial!.GetColor(Material.FlashColor));
        _host.RunFrames(4);
        Assert.Equal(Color.black, enemy.mMaterial.GetColor(Material.FlashColor));
    }

    /// <summary>
    /// The boundary is tested on both sides: 539 is still left, 540 is already right. The pointer
    /// is set directly because Tap takes only a side, not an exact x. The choice also sets the
    /// fighter's ID, 1 for left and 2 for right.
    /// </summary>
    [Theory]
    [InlineData(539f, Contral.Choice.Left)]
    [InlineData(540f, Contral.Choice.Right)]
    [InlineData(0f, Contral.Choice.Left)]
    [InlineData(1079f, Contral.Choice.Right)]
    public void Taps_left_of_the_integer_half_width_choose_left(float x, Contral.Choice expected)
    {
        var arena = new ArenaFixture(_host, 100, 20);
        _host.Step();
        arena.RunToAttack();
        TouchInput.SetPointer(0, new Vector2(x, 100), true);
        _host.Step();
        Assert.Equal(expected, arena.Fighter.mPlayerChioce);
        Assert.Equal(expected == Contral.Choice.Left ? 1 : 2, arena.Fighter.ID);
    }

    /// <summary>
    /// Each blow takes 10, so 25 goes to 15, 5 and -5; hit points are not clamped at zero. Blows
    /// one and three meet no tap, blow two a tap on the very side the blow comes from, and the loss
    /// is the same.
    /// </summary>
    [Fact]
    public void No_tap_or_the_same_side_takes_the_blow_and_the_third_blow_kills_at_25_hit_points()
    {
        var arena = new ArenaFixture(_host, 25, 100);
        _host.Step();
        var analytics = new List<(ProgressionStatus, string)>();
        Analytics.recorded += (s, n) => analytics.Add((s, n));

        for (var blow = 1; blow <= 3; blow++)
        {
            arena.RunToAttack();
            var enemy = arena.Enemies[0];
            if (blow == 2) arena.Tap(left: enemy.mEnemyChioce == Contral.Choice.Left);
            if (enemy.a == 1) enemy.AtkCollider_1_on();
            else enemy.AtkCollider_2_on();
            _host.Step();
            Assert.Equal(25 - 10 * blow, arena.Fighter.mHP);
            if (blow < 3)
            {
                // Ending the swing lets the next round begin. Six frames later the fighter must be
                // in the middle again, or the next RunToAttack would start from a side lane.
                enemy.HitAnimationFinish();
                _host.RunFrames(6);
                Assert.True(arena.Fighter.mPlayerInMiddle);
            }
        }

        Assert.True(arena.Fighter.PlayerIsDeath);
        Assert.True(arena.FighterAnimator.GetBool("IsDeath"));
        // Death is immediate but its report is delayed: nothing is recorded after four frames, and
        // the Fail entry for level1 is there after six.
        Assert.Empty(analytics);
        _host.RunFrames(4);
        Assert.Empty(analytics);
        _host.RunFrames(2);
        Assert.Equal([(ProgressionStatus.Fail, "level1")], analytics);

        // The dead fighter is not attacked again and a late strike does nothing.
        var last = arena.Enemies[0];
        last.HitAnimationFinish();
        _host.RunFrames(30);
        // A new wind-up would set mCanNextHit to false, so its staying true for 30 frames shows
        // that the enemy leaves the dead fighter alone.
        Assert.True(last.mCanNextHit);
        arena.Fighter.BeHit();
        Assert.Equal(-5, arena.Fighter.mHP);
        Assert.Equal(1f, FrameTime.timeScale);
        _host.RunFrames(10);
        Assert.Single(analytics);
    }

    /// <summary>
    /// Both enemies have 10 hit points, so one counter kills each. The first kill must pass the
    /// fighter on to the second enemy, the second must end the level.
    /// </summary>
    [Fact]
    public void Kills_hand_the_fighter_on_and_the_last_kill_wins_half_a_second_later()
    {
        var arena = new ArenaFixture(_host, 100, 10, 10);
        _host.Step();
        var analytics = new List<ProgressionStatus>();
        Analytics.recorded += (s, _) => analytics.Add(s);

        arena.RunToAttack();
        arena.Tap(left: arena.Enemies[0].mEnemyChioce == Contral.Choice.Right);
        // The kill is already known at the tap, before PlayDamage takes the hit points and marks
        // the enemy dead.
        Assert.True(arena.Fighter.mJustKillEnemy);
        arena.Fighter.PlayDamage();
        Assert.True(arena.Enemies[0].mDead);
        // The next target is set in the same call that kills, while the dead enemy swaps its whole
        // body for the broken one.
        Assert.Same(arena.Enemies[1], arena.Fighter.mEnemy);
        Assert.False(arena.Enemies[0].mOriBody!.activeSelf);
        Assert.True(arena.Enemies[0].mBrokenBody!.activeSelf);

        // Only the sideways offset is undone: X keeps its value, Y and Z become 0. The run to the
        // next enemy starts within the following six frames.
        arena.Fighter.ReturnToMiddle();
        Assert.Equal(new Vector3(arena.Fighter.transform.position.X, 0, 0), arena.Fighter.transform.position);
        _host.RunFrames(6);
        Assert.True(arena.Fighter.IsMoveing);
        _host.RunFrames(20);
        Assert.True(arena.Enemies[0] == null);

        arena.RunToAttack();
        arena.Tap(left: arena.Enemies[1].mEnemyChioce == Contral.Choice.Right);
        arena.Fighter.PlayDamage();
        // Success is delayed like the Fail report: still false after four frames and true after
        // six, when no enemy is left as target and Complete has been recorded once.
        Assert.False(arena.Fighter.mSuccess);
        _host.RunFrames(4);
        Assert.False(arena.Fighter.mSuccess);
        _host.RunFrames(2);
        Assert.True(arena.Fighter.mSuccess);
        Assert.Null(arena.Fighter.mEnemy);
        Assert.Equal([ProgressionStatus.Complete], analytics);
    }

    [Fact]
    public void A_tap_after_a_kill_and_before_the_run_on_does_not_strand_the_fighter_in_a_side_lane()
    {
        var arena = new ArenaFixture(_host, 100, 10, 20);
        _host.Step();
        arena.RunToAttack();
        arena.Tap(left: arena.Enemies[0].mEnemyChioce == Contral.Choice.Right);
        // Whatever reset the choice before the blow landed (a new wind-up, the reset event), the next tap is free again.
        arena.Fighter.ResetChoice();
        arena.Fighter.PlayDamage();
        arena.Fighter.ReturnToMiddle();
        Assert.True(arena.Enemies[0].mDead);

        // The choice is free again but the enemy is dead, so this tap has nothing to dodge. It
        // must leave the fighter at Z 0, or the run on would not bring it to the second enemy.
        arena.Tap(left: true);

        Assert.Equal(0f, arena.Fighter.transform.position.Z);
        Assert.True(arena.Fighter.mPlayerInMiddle);
        Assert.True(_host.RunUntil(() => arena.Fighter.IsTouchEnemy, 600), "the fighter never reached the next enemy");
        Assert.Same(arena.Enemies[1], arena.Fighter.mEnemy);
        Assert.Equal(0f, arena.Fighter.transform.position.Z);
    }

    [Fact]
    public void Once_the_blow_has_landed_a_tap_neither_moves_nor_counters_until_the_next_wind_up()
    {
        var arena = new ArenaFixture(_host, 100, 20);
        _host.Step();
        arena.RunToAttack();
        var enemy = arena.Enemies[0];
        // The blow lands before any tap, costing 10 of 100 hit points. After that the tap on the
        // otherwise right side must neither move the fighter nor set an attack trigger.
        if (enemy.a == 1) enemy.AtkCollider_1_on();
        else enemy.AtkCollider_2_on();
        _host.Step();
        Assert.Equal(90, arena.Fighter.mHP);

        arena.Tap(left: enemy.mEnemyChioce == Contral.Choice.Right);

        Assert.True(arena.Fighter.mPlayerInMiddle);
        Assert.Equal(0f, arena.Fighter.transform.position.Z);
        Assert.False(arena.FighterAnimator.IsTriggerSet("Attack_L") || arena.FighterAnimator.IsTriggerSet("Attack_R"), "a late tap launched a counter-attack");

        enemy.HitAnimationFinish();
        // mCanNextHit falling to false marks the start of the next wind-up, and the same kind of
        // tap counts again from there.
        Assert.True(_host.RunUntil(() => !enemy.mCanNextHit, 120), "the enemy did not wind up again");
        arena.Tap(left: enemy.mEnemyChioce == Contral.Choice.Right);
        Assert.False(arena.Fighter.mPlayerInMiddle);
        Assert.True(arena.FighterAnimator.IsTriggerSet("Attack_L") || arena.FighterAnimator.IsTriggerSet("Attack_R"), "the next exchange's tap counters");
    }

    /// <summary>
    /// The x values 200 and 900 lie well on either side of the boundary at 540.
    /// </summary>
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

        // The release and the 20 frames after it make the following Tap a new press, not the rest
        // of the held one.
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
        // An early tap costs nothing: neither the fighter nor the enemy has lost hit points.
        Assert.Equal((100, 20), (arena.Fighter.mHP, enemy.mHp));

        enemy.mStartHit = true;
        arena.RunToAttack();
        arena.Tap(left: enemy.mEnemyChioce == Contral.Choice.Right);
        // The early tap was less than its pause ago: this one counts as early too, and the wind-up waits for a real one.
        Assert.True(arena.Fighter.mPlayerInMiddle, "a tap within the pause after an early one jumped");
        Assert.Equal(2, early);
        var tooSoon = early;

        // With a pause of 1 second this is 60 + 1 = 61 frames. They are counted from the second
        // early tap, so the wait is long enough whether or not that tap started the pause anew.
        _host.RunFrames((int)MathF.Ceiling(arena.Fighter.mEarlyTapPause * 60f) + 1);
        arena.Tap(left: enemy.mEnemyChioce == Contral.Choice.Right);

        Assert.False(arena.Fighter.mPlayerInMiddle, "a tap in the wind-up after the pause did not count");
        Assert.Equal(tooSoon, early);
    }
}
