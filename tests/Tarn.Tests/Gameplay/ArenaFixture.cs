/*
 * Builds a small fight by hand, so that gameplay tests need no level assets. The constructor
 * creates the fighter first, because each enemy holds a reference to it, and then creates one
 * enemy for each hit-point value and lists it with the EnemyManager. Tests then drive the fight
 * through RunToAttack and Tap, both of which step the host that was passed in.
 */
using System.Numerics;
using Engine;

namespace Tarn.Tests.Gameplay;

/// <summary>A minimal level: a fighter at x = 0 and enemies waiting along +x, without animation clips.</summary>
internal sealed class ArenaFixture
{
    public ArenaFixture(HeadlessHost host, int fighterHp, params int[] enemyHps)
    {
        Host = host;
        var fighterObj = new SceneObject("Race_01");
        fighterObj.transform.rotation = MathUtil.Euler(0, 90, 0);
        var body = new SceneObject("Race_00");
        body.transform.SetParent(fighterObj.transform, false);
        body.AddComponent<SkinnedMeshRenderer>().material.SetColor(Material.FlashColor, Color.black);
        Fighter = fighterObj.AddComponent<Contral>();
        Fighter.mHP = fighterHp;
        Fighter.Speed = 4f;
        FighterAnimator = fighterObj.AddComponent<AnimationController>();
        // Declares the parameters that the fighter's code may set, but has Idle as its only state,
        // so no trigger can lead to another animation.
        FighterAnimator.graph = new AnimationGraph("fighter")
            .Bool("IsRun").Bool("IsDeath")
            .Trigger("AtkIdle").Trigger("Left").Trigger("Right").Trigger("Attack_L").Trigger("Attack_R").Trigger("BeHit")
            .State("Idle", new AnimationClip("Idle", 1f, loop: true));
        Fighter.RaceAnimator = FighterAnimator;

        var manager = new SceneObject("EnemyManager").AddComponent<EnemyManager>();
        Manager = manager;
        for (var i = 0; i < enemyHps.Length; i++)
        {
            var enemyObj = new SceneObject("Enemy" + i);
            // Enemies stand 3 units apart: the first at x = 3, the second at 6, the third at 9.
            enemyObj.transform.position = new Vector3(3f + 3f * i, 0, 0);
            var enemyBody = new SceneObject("Race_00");
            enemyBody.transform.SetParent(enemyObj.transform, false);
            enemyBody.AddComponent<SkinnedMeshRenderer>();
            var enemy = enemyObj.AddComponent<Enemy>();
            enemy.mHp = enemyHps[i];
            enemy.mContral = Fighter;
            enemy.mOriBody = enemyBody;
            // The intact and broken bodies are separate objects, and the broken one starts
            // inactive. The attack boxes and slash effects below also start hidden.
            enemy.mBrokenBody = new SceneObject("Broken");
            enemy.mBrokenBody.SetActive(false);
            enemy.AtkRedBox1 = Hidden("Red1");
            enemy.AtkRedBox2 = Hidden("Red2");
            enemy.SFX_Slash_L = Hidden("SlashL");
            enemy.SFX_Slash_R = Hidden("SlashR");
            enemy.mOwnCollider = enemyObj.AddComponent<BoxCollider>();
            Enemies.Add(enemy);
            // Both lists hold the same enemies in the same order, so Enemies[i] is also the
            // manager's entry i.
            manager.mEnemys.Add(enemy);
        }
    }

    public HeadlessHost Host { get; }

    public Contral Fighter { get; }

    public AnimationController FighterAnimator { get; }

    public EnemyManager Manager { get; }

    public List<Enemy> Enemies { get; } = new();

    /// <summary>Starts the game and steps until the fighter stands at the current enemy and its attack has begun.</summary>
    public void RunToAttack()
    {
        // The game is started only once, so a test can call this again for a later enemy. An
        // attack counts as begun when there is a current enemy whose mCanNextHit is false; if that
        // isn't reached within the limit of 2000, the test fails here.
        if (!Fighter.mStartGame) Fighter.StartGame();
        Assert.True(Host.RunUntil(() => Fighter.mEnemy is { mCanNextHit: false }, 2000), "the enemy never attacked");
    }

    /// <summary>A tap on the left or right half of the screen, pressed for one frame.</summary>
    public void Tap(bool left)
    {
        // A tap takes two steps, one with the pointer down and one with it up. The position stays
        // the same, so the pointer doesn't move between press and release.
        TouchInput.SetPointer(0, new Vector2(left ? 200 : 900, 900), true);
        Host.Step();
        TouchInput.SetPointer(0, new Vector2(left ? 200 : 900, 900), false);
        Host.Step();
    }

    private static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }
}
