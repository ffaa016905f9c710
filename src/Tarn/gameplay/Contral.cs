using System.Numerics;
using Engine;
using Tarn;

/// <summary>The player's fighter: runs to the current enemy, turns taps into lane choices, dodges, counter-attacks, takes hits, dies, and reports progression.</summary>
public partial class Contral : Component
{
    /// <summary>The fighter's object, which the start screen finds to set it running.</summary>
    public const string ObjectName = "Race_01";

    /// <summary>The parameters the fighter sets on its animation controller; its graph declares each.</summary>
    public const string RunParameter = "IsRun", DeathParameter = "IsDeath", AttackIdleTrigger = "AtkIdle", LeftTrigger = "Left",
        RightTrigger = "Right", AttackLeftTrigger = "Attack_L", AttackRightTrigger = "Attack_R", BeHitTrigger = "BeHit";

    /// <summary>The hit points a blow costs the fighter.</summary>
    public const int BlowDamage = 10;

    public float Speed = 1f;
    public AnimationController? RaceAnimator;
    public SceneObject? mSuccessEffect;
    public int mHP;
    public float mDelayPlaySuccess = 0.5f;
    public float mDelayPlayFail = 0.5f;
    public float mSlowRate = 0.5f;
    public Vector3 mOffset = new(0.8f, 0f, 0f);
    public AudioSource? mAudioSource;
    public AudioClip[] mAudioClips = [];
    public CameraFollow? mCameraFollow;
    public Vector3 mEffectOffeset = new(0f, 0.75f, 0f);
    public Vector3 mEnemyOffeset = new(0f, 1.5f, 0f);

    public bool IsMoveing = true;
    public bool IsNeedMoveing;
    public bool IsTouchEnemy;
    public bool PlayerIsDeath;
    public EnemyManager? mEnemyManager;
    public Enemy? mEnemy;
    public bool mSuccess;
    public bool mFail;
    public Material? mMaterial;
    public int ID;
    public int Angles;
    public bool mStartGame;
    public bool mPlayerHasMadeChoice;
    public Choice mPlayerChioce = Choice.Middle;
    public bool mJustKillEnemy;
    public Vector3 mCurrentMiddle;
    public bool mPlayerInMiddle = true;

    private static readonly Color HitFlash = new(0.3f, 0.3f, 0.3f, 1f);
    private static readonly Color NoFlash = new(0f, 0f, 0f, 1f);

    [NonCopied] private Action? _returnToMiddle;
    [NonCopied] private Action? _flashOff;
    [NonCopied] private Action? _playFail;

    /// <summary>Real seconds after a tap too early in which a tap is too early as well.</summary>
    public float mEarlyTapPause = 0.3f;

    private float _earlyTapUntil = float.NegativeInfinity;

    // The last exchange is still resolving: a counter launched whose blow has not landed, or a blow taken whose recoil runs.
    private bool _counterPending;
    private bool _recoiling;

    /// <summary>True once the fighter's last counter has landed and its last recoil has played out: the next wind-up may start.</summary>
    public bool IsReadyForExchange => !_counterPending && !_recoiling;

    /// <summary>Lane chosen by the player and side of an enemy's attack.</summary>
    public enum Choice
    {
        Middle = 0,
        Left = 1,
        Right = 2,
    }

    /// <summary>The start button was pressed: run to the first enemy.</summary>
    public void StartGame()
    {
        if (mCameraFollow != null) mCameraFollow.mFollow = true;
        IsMoveing = true;
        mStartGame = true;
    }

    /// <summary>The enemy's strike lands, unless the fighter chose the other lane.</summary>
    public void BeHit()
    {
        // A dead fighter takes no further blows (the fail handling would otherwise repeat).
        if (mEnemy == null || PlayerIsDeath) return;
        if (mPlayerChioce != Choice.Middle && mPlayerChioce != mEnemy.mEnemyChioce) return;
        var rotation = mEnemy.mEnemyChioce == Choice.Left ? MathUtil.Euler(0f, 180f, 0f) : Quaternion.Identity;
        SpawnHitEffect(transform.position + mEffectOffeset, rotation);
        mHP -= BlowDamage;
        BlowTaken?.Invoke();
        // The exchange is decided: a tap after the blow neither dodges nor counters until the next wind-up resets the choice.
        mPlayerHasMadeChoice = true;
        PlayBeHit();
        if (mHP <= 0)
        {
            Death();
        }
        else
        {
            RaceAnimator?.SetTrigger(BeHitTrigger);
            _recoiling = true;
            DelayManager.Instance.AddDelay(0.5f, _returnToMiddle);
        }
        Flash();
    }

    /// <summary>The next enemy becomes current; none after the last kill.</summary>
    public void SwitchEnemy()
    {
        if (mEnemyManager == null) return;
        mEnemy = mEnemyManager.GetEnemy();
        if (mEnemy != null) mEnemy.mStartHit = true;
    }

    /// <summary>Win handling after the last kill.</summary>
    public void PlaySuccess()
    {
        Analytics.RecordProgression(ProgressionStatus.Complete, ProgressionName());
        mSuccess = true;
        GameMM.mHudControl?.ShowWinPanel();
        mSuccessEffect?.SetActive(true);
    }

    /// <summary>Runs on to the next enemy once the fighter is back in the middle lane.</summary>
    public void HitAnimationFinish()
    {
        if (!IsNeedMoveing || !mPlayerInMiddle) return;
        IsMoveing = true;
        if (mCameraFollow != null) mCameraFollow.mFollow = true;
        IsNeedMoveing = false;
    }

    /// <summary>A lane was chosen: normal speed again, and a counter-attack when it is away from the blow.</summary>
    public void MakeChoice(Choice choice)
    {
        mPlayerHasMadeChoice = true;
        mPlayerInMiddle = false;
        mPlayerChioce = choice;
        FrameTime.timeScale = 1f;
        if (mEnemy == null || choice == mEnemy.mEnemyChioce) return;
        Dodged?.Invoke();
        AttackEnemy();
    }

    public void AttackEnemy()
    {
        if (!IsTouchEnemy) return;
        if (ID is 0 or 1)
        {
            RaceAnimator?.SetTrigger(AttackLeftTrigger);
            transform.rotation = MathUtil.Euler(0f, 135f, 0f);
        }
        if (ID == 2)
        {
            RaceAnimator?.SetTrigger(AttackRightTrigger);
            transform.rotation = MathUtil.Euler(0f, 45f, 0f);
        }
        _counterPending = true;
        if (mEnemy != null && mEnemy.mHp == 10) mJustKillEnemy = true;
    }

    /// <summary>Fail handling after death.</summary>
    public void PlayFail()
    {
        Analytics.RecordProgression(ProgressionStatus.Fail, ProgressionName());
        GameMM.mHudControl?.ShowFailPanel();
    }

    protected override void OnCreated()
    {
        _returnToMiddle = ReturnToMiddle;
        _flashOff = FlashOff;
        _playFail = PlayFail;
    }

    protected override void Start()
    {
        IsMoveing = false;
        mEnemyManager = SceneObject.Find(EnemyManager.ObjectName)?.GetComponent<EnemyManager>();
        if (mEnemyManager != null)
        {
            mEnemy = mEnemyManager.GetEnemy();
            if (mEnemy != null) mEnemy.mStartHit = true;
        }
        else
        {
            Log.Error("Contral: the level has no EnemyManager", Array.Empty<object?>());
        }
        mMaterial = transform.Find(ModelNames.Body)?.sceneObject.GetComponent<SkinnedMeshRenderer>()?.material;
        Analytics.RecordProgression(ProgressionStatus.Start, ProgressionName());
    }

    protected override void Update()
    {
        if (PlayerIsDeath || mSuccess || mFail || !mStartGame) return;
        // A tap is a fresh press: a press held from before the wind-up is not a guess made for it.
        var tapped = FreshPress(out var x);
        if (IsMoveing)
        {
            if (tapped) TooEarly();
            Go();
            return;
        }
        // Only a fighter standing at a living enemy in its wind-up takes taps: between a kill and the run on, nothing would bring it back from a side lane.
        if (!tapped) return;
        if (!IsTouchEnemy || mEnemy == null || mEnemy.mDead || mPlayerHasMadeChoice || mEnemy.mCanNextHit || FrameTime.unscaledTime < _earlyTapUntil)
        {
            TooEarly();
            return;
        }
        if (IsTouchLeft(x))
        {
            GoLeft();
            ID = 1;
            MakeChoice(Choice.Left);
        }
        else
        {
            GoRight();
            ID = 2;
            MakeChoice(Choice.Right);
        }
    }

    /// <summary>A tap came while no wind-up waits for one: before it, or after this exchange's choice or blow.</summary>
    [field: NonCopied]
    public event Action? EarlyTap;

    /// <summary>The fighter jumped away from the side of the blow.</summary>
    [field: NonCopied]
    public event Action? Dodged;

    /// <summary>An enemy's blow landed on the fighter.</summary>
    [field: NonCopied]
    public event Action? BlowTaken;

    /// <summary>The fighter's counter landed on <see cref="mEnemy"/>, after the enemy took its damage.</summary>
    [field: NonCopied]
    public event Action<Enemy>? CounterLanded;

    /// <summary>Outside a wind-up a tap does nothing but say so, and the next one waits a moment: mashing is not a way to guess the side.</summary>
    private void TooEarly()
    {
        _earlyTapUntil = FrameTime.unscaledTime + mEarlyTapPause;
        EarlyTap?.Invoke();
    }

    private static bool FreshPress(out float x)
    {
        for (var i = 0; i < TouchInput.touchCount; i++)
        {
            var touch = TouchInput.GetTouch(i);
            if (touch.phase != TouchPhase.Began) continue;
            x = touch.position.X;
            return true;
        }
        x = 0f;
        return false;
    }

    private static string ProgressionName() => "level" + SceneControl.mCurrentScene.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Left of the integer half of the screen width.</summary>
    private static bool IsTouchLeft(float x) => x < Screen.width / 2;

    private void Go()
    {
        if (mEnemy == null) return;
        RaceAnimator?.SetBool(RunParameter, true);
        var target = mEnemy.transform.position - mOffset;
        var position = transform.position;
        if (target.X > position.X)
        {
            position.X += Speed * 0.5f * FrameTime.deltaTime;
            transform.position = position.X >= target.X ? new Vector3(target.X, target.Y, 0f) : position;
            return;
        }
        if (mCameraFollow != null) mCameraFollow.mFollow = false;
        IsMoveing = false;
        RaceAnimator?.SetBool(RunParameter, false);
        RaceAnimator?.SetTrigger(AttackIdleTrigger);
        mCurrentMiddle = new Vector3(target.X, target.Y, 0f);
        IsTouchEnemy = true;
        mJustKillEnemy = false;
        Lookat();
    }

    private void GoLeft()
    {
        transform.position = new Vector3(transform.position.X, 0f, 2f);
        RaceAnimator?.SetTrigger(LeftTrigger);
    }

    private void GoRight()
    {
        transform.position = new Vector3(transform.position.X, 0f, -2f);
        RaceAnimator?.SetTrigger(RightTrigger);
    }

    private void Lookat()
    {
        if (mEnemy == null) return;
        var target = mEnemy.transform.position;
        target.Y = transform.position.Y;
        transform.LookAt(target);
    }

    private void Death()
    {
        if (mCameraFollow != null) mCameraFollow.mFollow = false;
        IsMoveing = false;
        RaceAnimator?.SetBool(DeathParameter, true);
        PlayerIsDeath = true;
        DelayManager.Instance.AddDelay(mDelayPlayFail, _playFail);
    }

    private void Flash()
    {
        if (mMaterial == null) return;
        mMaterial.SetColor(Material.FlashColor, HitFlash);
        DelayManager.Instance.AddDelay(0.3f, _flashOff);
    }

    private void FlashOff() => mMaterial?.SetColor(Material.FlashColor, NoFlash);

    private void SpawnHitEffect(Vector3 position, Quaternion rotation)
    {
        var effects = GameMM.mEffectControl;
        if (effects == null) return;
        var effect = effects.SpawnHitImpat(position, rotation);
        effects.UnSpawnHitImpat(effect, 2f);
    }
}
