using System.Globalization;
using Engine;
using Game.Content.Models;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Registers and builds the level scenes from the level table: arena, light, fighter, enemies in fighting order and the camera rig.</summary>
public static class LevelSceneBuilder
{
    /// <summary>The application's first scene: level 1 with the start-up component.</summary>
    public const string FirstScene = Loading.ShippedStart.FirstScene;

    /// <summary>How far before an enemy the fighter stops: from a side lane the enemy then lies on the diagonal the fighter turns to for its counter-attack, and the blow reaches it without the bodies meeting.</summary>
    public const float StrikeDistance = 2f;

    /// <summary>Space after the last enemy before the arena's gate.</summary>
    private const float EndMargin = 9f;

    /// <summary>Registers the level scenes of the built-in table.</summary>
    public static void Register() => Register(LevelTable.Levels);

    /// <summary>
    /// Registers the level scenes of <paramref name="levels"/> (level 1 first), replacing those registered before; with
    /// <paramref name="tunedAtRunTime"/> each also applies its row of the run's level table as it starts (<see cref="LevelTuning"/>),
    /// as the shipped scenes do.
    /// </summary>
    public static void Register(IReadOnlyList<LevelSettings> levels, bool tunedAtRunTime = false)
    {
        SceneCatalog.Register(FirstScene, _ => Build(levels[0], withMain: true, tunedAtRunTime));
        SceneCatalog.Register(SceneControl.SceneName(1), _ => Build(levels[0], withMain: false, tunedAtRunTime));
        for (var n = 2; n <= levels.Count; n++)
        {
            var settings = levels[n - 1];
            SceneCatalog.Register(SceneControl.SceneName(n), _ => Build(settings, withMain: false, tunedAtRunTime));
        }
    }

    /// <summary>Builds one level into the scene being loaded.</summary>
    public static void Build(LevelSettings settings, bool withMain, bool tunedAtRunTime = false)
    {
        // Main first: it brings the framework up before the fighter asks for its first enemy; the tuning next, then the round and the
        // upgrades over it, ahead of every other start.
        if (withMain) new SceneObject("Main").AddComponent<Main>();
        var tuning = tunedAtRunTime ? new SceneObject("LevelTuning").AddComponent<LevelTuning>() : null;
        var hardening = new SceneObject("RoundAndUpgrades").AddComponent<RoundAndUpgrades>();
        var enemies = settings.enemies;
        var arena = ArenaBuilder.Build(settings.theme, enemies[^1].x + EndMargin);
        ArenaBuilder.Light(settings.theme);
        new SceneObject("TimeControl").AddComponent<TimeControl>();

        var fighter = BuildFighter(settings);
        fighter.mCameraFollow = CameraRig.Build(fighter.transform, settings.theme);

        var manager = new SceneObject(EnemyManager.ObjectName).AddComponent<EnemyManager>();
        for (var i = 0; i < enemies.Count; i++) manager.mEnemys.Add(BuildEnemy(i, enemies[i], settings.enemySpeed, fighter));
        hardening.fighter = fighter;
        hardening.enemies = manager;
        if (tuning is null) return;
        tuning.level = settings.number;
        tuning.fighter = fighter;
        tuning.enemies = manager;
        tuning.arena = arena.transform;
    }

    private static Contral BuildFighter(LevelSettings settings)
    {
        var root = FighterModel.Build();
        root.transform.rotation = MathUtil.Euler(0f, 90f, 0f);
        var audio = root.AddComponent<AudioSource>();
        var fighter = root.AddComponent<Contral>();
        root.AddComponent<Effects.EarlyTapSign>();
        root.AddComponent<Effects.HitStop>();
        root.AddComponent<Effects.FightPopups>();
        root.AddComponent<Effects.FightFeedback>();
        root.AddComponent<Effects.FightSounds>();
        fighter.Speed = settings.fighterSpeed;
        fighter.mHP = settings.fighterHp;
        fighter.mOffset = new System.Numerics.Vector3(StrikeDistance, 0f, 0f);
        fighter.RaceAnimator = root.GetComponent<AnimationController>();
        fighter.mSuccessEffect = root.transform.Find(FighterModel.SuccessEffectName)?.sceneObject;
        fighter.mAudioSource = audio;
        // The clips come from the shipped sounds' archive when the level starts (Effects.FightSounds).
        return fighter;
    }

    private static Enemy BuildEnemy(int index, EnemySettings settings, float animationSpeed, Contral fighter)
    {
        var rig = EnemyModel.Build("Enemy" + (index + 1).ToString(CultureInfo.InvariantCulture), settings.look);
        rig.root.transform.position = new System.Numerics.Vector3(settings.x, 0f, 0f);
        rig.root.transform.rotation = MathUtil.Euler(0f, 270f, 0f);
        var enemy = rig.root.AddComponent<Enemy>();
        enemy.mHp = settings.hp;
        enemy.mContral = fighter;
        enemy.EnemyAnimator = rig.animator;
        rig.animator.speed = animationSpeed;
        enemy.mOriBody = rig.body;
        enemy.mBrokenBody = rig.brokenBody;
        enemy.mOriWeapon = rig.weapon;
        enemy.mOriWeapon1 = rig.weapon1;
        enemy.AtkRedBox1 = rig.redBox1;
        enemy.AtkRedBox2 = rig.redBox2;
        enemy.SFX_Slash_L = rig.slashLeft;
        enemy.SFX_Slash_R = rig.slashRight;
        enemy.mAtkCollider1 = rig.strike1;
        enemy.mAtkCollider2 = rig.strike2;
        enemy.mOwnCollider = rig.ownCollider;
        foreach (var strike in new[] { rig.strike1, rig.strike2 })
        {
            var link = strike.sceneObject.AddComponent<EnemyAtkCollider>();
            link.mContral = fighter;
            link.mEnemy = enemy;
        }
        return enemy;
    }
}
