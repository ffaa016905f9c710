using Engine;
using Tarn;

/// <summary>One enemy of the level: winds up attacks from a random side in slow motion, checks the strike against the fighter's lane, takes blows and breaks apart.</summary>
public partial class Enemy : Component
{
    public SceneObject? AtkRedBox1;
    public SceneObject? AtkRedBox2;
    public Collider? mAtkCollider1;
    public Collider? mAtkCollider2;
    public Collider? mOwnCollider;
    public AnimationController? EnemyAnimator;
    public SceneObject? SFX_Slash_R;
    public SceneObject? SFX_Slash_L;
    public int mHp;
    public Contral? mContral;
    public float mEnemySlowRate = 0.5f;
    public SceneObject? mBrokenBody;
    public SceneObject? mOriBody;
    public SceneObject? mOriWeapon;
    public SceneObject? mOriWeapon1;

    public int a;
    public Contral.Choice mEnemyChioce = Contral.Choice.Middle;
    public bool mDead;
    public Material? mMaterial;
    public bool mStartHit;
    public bool mOpenCheckHit;
    public bool mCanNextHit = true;

    private static readonly Color HitFlash = new(0.3f, 0.3f, 0.3f, 1f);
    private static readonly Color NoFlash = new(0f, 0f, 0f, 1f);
    /// <summary>The names the enemy uses on its animation controller; its graph declares each.</summary>
    public const string Attack1Trigger = "E_Attack1", Attack2Trigger = "E_Attack2", BeHitTrigger = "BeHit", IdleState = "Idle";

    private static readonly string[] AttackTriggers = [Attack1Trigger, Attack2Trigger];

    [NonCopied] private Action? _flashOff;
    [NonCopied] private Action? _destroySelf;
    [NonCopied] private Action? _winAfterLastKill;
    [NonCopied] private Action? _runToNext;

    /// <summary>Draws the side of the next attack; seeded, a run's attacks repeat (replays, tests, the playtest).</summary>
    public static Random AttackSides { get; set; } = new();

    static Enemy() => World.OnReset(static () => AttackSides = new Random());

    /// <summary>The fighter's blow lands.</summary>
    public void Behit()
    {
        if (mDead) return;
        SetSlashes(false);
        mCanNextHit = true;
        FrameTime.timeScale = 1f;
        CloseStrike();
        mHp -= 10;
        if (mHp <= 0) PlayDie();
        else EnemyAnimator?.SetTrigger(BeHitTrigger);
        if (mMaterial != null)
        {
            mMaterial.SetColor(Material.FlashColor, HitFlash);
            DelayManager.Instance.AddDelay(0.3f, _flashOff);
        }
    }

    /// <summary>While the strike is active: hits the fighter unless it chose the other lane.</summary>
    public void CheckHit()
    {
        if (mContral == null) return;
        // Lanes decide the hit, not collider contact: against a Left attack, a fighter on Right
        // escapes, while one on Left or still on Middle is struck.
        if (mContral.mPlayerChioce != Contral.Choice.Middle && mContral.mPlayerChioce != mEnemyChioce) return;
        // Closing the window first limits each opened strike to one hit, although Update checks
        // every frame.
        mOpenCheckHit = false;
        mContral.BeHit();
    }

    /// <summary>Breaks apart and hands the fighter on to the next enemy, or to the win after the last.</summary>
    public void PlayDie()
    {
        if (mOwnCollider != null) mOwnCollider.enabled = false;
        if (mContral != null) mContral.IsTouchEnemy = false;
        mBrokenBody?.SetActive(true);
        mOriBody?.SetActive(false);
        mOriWeapon?.SetActive(false);
        mOriWeapon1?.SetActive(false);
        mDead = true;
        DelayManager.Instance.AddDelay(2f, _destroySelf);
        if (mContral == null) return;
        // GetEnemy removes an enemy as it hands it out, so this counts only those still queued; a
        // missing manager counts as zero and leads to the win.
        var waiting = mContral.mEnemyManager?.mEnemys.Count ?? 0;
        if (waiting == 0)
        {
            DelayManager.Instance.AddDelay(mContral.mDelayPlaySuccess, _winAfterLastKill);
        }
        else
        {
            mContral.SwitchEnemy();
            DelayManager.Instance.AddDelay(0.5f, _runToNext);
        }
    }

    protected override void OnCreated()
    {
        _flashOff = () => mMaterial?.SetColor(Material.FlashColor, NoFlash);
        _destroySelf = () =>
        {
            // The object may already be gone after the 2 second wait, for instance when another
            // level was loaded.
            if (IsAlive) SceneObject.Destroy(sceneObject);
        };
        _winAfterLastKill = () =>
        {
            if (mContral == null) return;
            mContral.SwitchEnemy();
            mContral.PlaySuccess();
        };
        _runToNext = () =>
        {
            if (mContral == null) return;
            mContral.IsNeedMoveing = true;
            mContral.HitAnimationFinish();
        };
    }

    protected override void Start()
    {
        mMaterial = transform.Find(ModelNames.Body)?.sceneObject.GetComponent<SkinnedMeshRenderer>()?.material;
        mCanNextHit = true;
    }

    protected override void Update()
    {
        if (mDead || !mStartHit) return;
        if (mContral != null && !mContral.PlayerIsDeath && mContral.IsTouchEnemy && mContral.mPlayerInMiddle && mCanNextHit
            && IsAtRest() && mContral.IsReadyForExchange) AttackPlay();
        if (mOpenCheckHit) CheckHit();
    }

    /// <summary>
    /// One attack at a time: the last exchange's swing or recoil has played out, so the trigger set now is the one the controller takes
    /// next. A trigger set earlier would wait in the controller and could start a swing from the other side later.
    /// </summary>
    private bool IsAtRest() =>
        EnemyAnimator is not { enabled: true } animator
        || (animator.currentStateName == IdleState && !animator.isInTransition && !animator.IsTriggerSet(BeHitTrigger));

    private void AttackPlay()
    {
        a = AttackSides.Next(1, 3);
        SetCollider(mAtkCollider1, false);
        SetCollider(mAtkCollider2, false);
        mOpenCheckHit = false;
        mEnemyChioce = a == 1 ? Contral.Choice.Left : Contral.Choice.Right;
        // The warning comes with the slow motion, on the side the swing and the hit check use.
        AtkRedBox1?.SetActive(a == 1);
        AtkRedBox2?.SetActive(a == 2);
        if (EnemyAnimator != null)
        {
            foreach (var trigger in AttackTriggers) EnemyAnimator.ResetTrigger(trigger);
            EnemyAnimator.SetTrigger(AttackTriggers[a - 1]);
        }
        FrameTime.timeScale = mEnemySlowRate;
        mCanNextHit = false;
        if (mContral != null)
        {
            mContral.mPlayerHasMadeChoice = false;
            mContral.mPlayerChioce = Contral.Choice.Middle;
        }
    }

    private void CloseStrike()
    {
        AtkRedBox1?.SetActive(false);
        AtkRedBox2?.SetActive(false);
        SetCollider(mAtkCollider1, false);
        SetCollider(mAtkCollider2, false);
        mOpenCheckHit = false;
    }

    private void SetSlashes(bool visible)
    {
        SFX_Slash_L?.SetActive(visible);
        SFX_Slash_R?.SetActive(visible);
    }

    private static void SetCollider(Collider? collider, bool on)
    {
        if (collider != null) collider.enabled = on;
    }
}
