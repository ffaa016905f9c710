/*
 * Follows a single exchange in the first level, once for a blow from each side. It fixes the side,
 * waits for the enemy's wind-up, taps the other way and tracks the fighter until the enemy loses
 * hit points. Distances are measured on the ground plane, with the enemy's box collider standing
 * for its body. The constructor has already clicked start, so the fighter is on its way when a
 * test begins.
 */
using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Source;

namespace Game.Tests.Content.Levels;

/// <summary>Where the fighter and the enemy stand in a fight: apart while they face each other, and within sword reach when the counter-blow lands.</summary>
[Collection("World")]
public class StrikeDistanceTests
{
    // Half the width of the fighter's chest, its widest part.
    private const float FighterHalfWidth = 0.22f;

    private readonly HeadlessHost _host;
    private readonly Player _player;

    public StrikeDistanceTests()
    {
        Fresh.World(out _host);
        _player = new Player(_host);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        _host.RunFrames(3);
        _player.Click("start", "Text");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fighter_stops_outside_the_enemy_and_its_counter_blow_reaches_the_body(bool blowFromLeft)
    {
        var fighter = _player.Fighter;
        var enemy = fighter.mEnemy!;
        var body = (BoxCollider)enemy.mOwnCollider!;
        // The longer of the two ground sides is used, so the result holds whichever way the enemy
        // is turned. A box of 0.6 by 0.4 gives 0.3.
        var bodyHalf = MathF.Max(body.size.X, body.size.Z) / 2f;
        // Set before the wait, so that the wind-up being waited for already takes its side from
        // here.
        Enemy.AttackSides = new FixedSide(blowFromLeft);
        Assert.True(_player.WaitForWindUp());
        Assert.True(Flat(fighter.transform.position - enemy.transform.position).Length() > bodyHalf + FighterHalfWidth, "the fighter stands inside the enemy");

        _player.Tap(left: !blowFromLeft);
        var hp = enemy.mHp;
        var closest = float.MaxValue;
        Assert.True(_host.RunUntil(() =>
        {
            // The condition also serves as the sampler: each time RunUntil asks, it records the
            // nearest approach of the hips, including the frame in which the blow lands.
            closest = MathF.Min(closest, Flat(Bone(fighter, BonePaths.Hips) - enemy.transform.position).Length());
            return enemy.mHp < hp;
        }, 600), "the counter-blow did not land");
        Assert.True(closest > bodyHalf + FighterHalfWidth, $"the lunge runs into the enemy ({closest:0.00} from its axis)");

        // RunUntil stopped in the frame in which the enemy lost hit points, so the sword is still
        // where it was when the blow counted. The point lies 0.97 along the sword's own z axis.
        var tip = fighter.transform.Find(BonePaths.HandR + "/Sword")!.TransformPoint(new Vector3(0, 0, 0.97f));
        var bodyCentre = enemy.transform.TransformPoint(body.center);
        Assert.True(Flat(tip - enemy.transform.position).Length() < bodyHalf, "the blade is off the enemy when the blow lands");
        Assert.InRange(tip.Y, bodyCentre.Y - body.size.Y / 2f, bodyCentre.Y + body.size.Y / 2f);
    }

    private static Vector3 Bone(Contral fighter, string path) => fighter.transform.Find(path)!.position;

    /// <summary>
    /// Drops the height, so a lunge that dips or rises does not change the measured distance.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private sealed class FixedSide(bool left) : Random
    {
        /// <summary>
        /// Ignores the range asked for and answers 1 for the left and 2 for the right, which takes
        /// chance out of the enemy's choice of side.
        /// </summary>
        public override int Next(int minValue, int maxValue) => left ? 1 : 2;
    }
}
