using System.Globalization;
using Engine;

/// <summary>The level's queue of waiting enemies; each hand-out advances the HUD's kill bar and cash.</summary>
public sealed class EnemyManager : Component
{
    /// <summary>The manager's object, which the fighter finds.</summary>
    public const string ObjectName = "EnemyManager";

    /// <summary>The cash a kill pays, as the HUD counts it.</summary>
    public const int CashPerKill = 100;

    /// <summary>The enemies every level holds.</summary>
    public const int EnemiesPerLevel = 5;

    public List<Enemy> mEnemys = new();

    /// <summary>The cash each kill of this level pays; the level's tuning may raise it above <see cref="CashPerKill"/>.</summary>
    public int mCashPerKill = CashPerKill;

    /// <summary>Total enemies of a level; 5 from construction so the fighter's first request already sees it.</summary>
    public int mEnemyCount = EnemiesPerLevel;

    private static readonly string[] CashTexts = Enumerable.Range(0, 11).Select(i => (i * CashPerKill).ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Updates the HUD, then removes and returns the first waiting enemy, or null when none is left.</summary>
    public Enemy? GetEnemy()
    {
        var hud = GameMM.mHudControl;
        if (hud != null)
        {
            var killed = mEnemyCount - mEnemys.Count;
            hud.SetKillBar(mEnemyCount == 0 ? 0f : killed / (float)mEnemyCount);
            hud.SetGoldText(mCashPerKill == CashPerKill && (uint)killed < CashTexts.Length
                ? CashTexts[killed]
                : (killed * mCashPerKill).ToString(CultureInfo.InvariantCulture));
        }
        if (mEnemys.Count == 0) return null;
        var next = mEnemys[0];
        mEnemys.RemoveAt(0);
        return next;
    }

    protected override void Start() => mEnemyCount = EnemiesPerLevel;
}
