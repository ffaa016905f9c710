using System.Numerics;
using Engine;

/// <summary>The fighter's operations called from its animation clips.</summary>
public partial class Contral
{
    /// <summary>The fighter's strike hits the current enemy.</summary>
    public void PlayDamage()
    {
        _counterPending = false;
        if (mEnemy == null) return;
        var rotation = mPlayerChioce == Choice.Left ? MathUtil.Euler(0f, 180f, 0f) : Quaternion.Identity;
        SpawnHitEffect(mEnemy.transform.position + mEnemyOffeset, rotation);
        var enemy = mEnemy;
        var alive = !enemy.mDead;
        enemy.Behit();
        if (alive) CounterLanded?.Invoke(enemy);
    }

    /// <summary>Back to the middle lane in front of a living enemy.</summary>
    public void ReturnToMiddle()
    {
        // The clip or the recoil is over; a counter that never struck (its clip cut short) no longer holds the next exchange.
        _counterPending = false;
        _recoiling = false;
        if (mEnemy == null || mEnemy.mHp <= 0) return;
        transform.position = mJustKillEnemy ? new Vector3(transform.position.X, 0f, 0f) : mCurrentMiddle;
        mPlayerInMiddle = true;
        HitAnimationFinish();
        Lookat();
    }

    public void PlayHitAudio() => PlayClip(0);

    public void PlayBeHit() => PlayClip(1);

    public void ResetChoice()
    {
        // Update accepts a tap only while this is false; with Middle chosen, BeHit lands from
        // either side.
        mPlayerHasMadeChoice = false;
        mPlayerChioce = Choice.Middle;
    }

    public void PlaySuccessChoice() => AttackEnemy();

    public void StartSlowAction()
    {
        if (RaceAnimator != null) RaceAnimator.speed = mSlowRate;
    }

    public void StopSlowAction()
    {
        if (RaceAnimator != null) RaceAnimator.speed = 1f;
    }

    public void OffAnimtor()
    {
        if (RaceAnimator != null) RaceAnimator.enabled = false;
    }

    public void TurnAnglesOn() => transform.localRotation = MathUtil.Euler(0f, Angles, 0f);

    public void TurnAnglesOff() => transform.localRotation = MathUtil.Euler(0f, 90f, 0f);

    public void MoveLeft() => transform.Translate(new Vector3(1f, 0f, -2f));

    public void MoveRight() => transform.Translate(new Vector3(1f, 0f, 2f));

    private void PlayClip(int index)
    {
        // With one clip in the array, index 1 plays nothing.
        if (mAudioSource == null || index >= mAudioClips.Length || mAudioClips[index] is not { } clip) return;
        mAudioSource.loop = false;
        mAudioSource.clip = clip;
        mAudioSource.Play();
    }
}
