using System.Numerics;
using Engine;

namespace Playtest;

/// <summary>
/// Watches the enemy the fighter faces and taps a screen half through the engine's pointer input.
/// The cue is the warning marker: the first frame one of the enemy's red boxes is shown, which the attack clip does as the wind-up starts.
/// The tap goes down in the first frame that starts at least one sampled reaction time (real seconds) after that frame was shown.
/// </summary>
internal sealed class SimulatedPlayer
{
    /// <summary>Nobody reacts to a cue faster than this; it also keeps the normal distribution's far left tail from going negative.</summary>
    public const float FastestReaction = 0.1f;

    private const int PointerId = 0;

    private readonly PlayerProfile _profile;
    private readonly Random _random;
    private bool _markerWasShown;
    private float _tapAt = float.NaN;
    private bool _tapLeft;
    private bool _pressed;
    private Vector2 _pressedAt;

    public SimulatedPlayer(PlayerProfile profile, Random random)
    {
        _profile = profile;
        _random = random;
    }

    // Players who do not look press a pointer of their own, so the start screen's press is left alone.
    private const int BlindPointerId = 1;
    private const int MashPeriodFrames = 7;
    private const int MashHeldFrames = 2;
    private int _blindFrames;
    private bool _inLevel;

    /// <summary>Feeds this frame's input; call before each step with the real time at which the step's frame starts.</summary>
    public void BeforeStep(float frameStart)
    {
        if (_profile.style != TapStyle.Watches)
        {
            BlindPress();
            return;
        }
        if (_pressed)
        {
            TouchInput.SetPointer(PointerId, _pressedAt, false);
            _pressed = false;
        }
        if (float.IsNaN(_tapAt) || frameStart < _tapAt) return;
        _tapAt = float.NaN;
        _pressedAt = new Vector2(_tapLeft ? Screen.width * 0.25f : Screen.width * 0.75f, Screen.height * 0.45f);
        TouchInput.SetPointer(PointerId, _pressedAt, true);
        _pressed = true;
    }

    private void BlindPress()
    {
        if (!_inLevel) return;
        var at = new Vector2(Screen.width * 0.25f, Screen.height * 0.45f);
        var down = _profile.style == TapStyle.HoldsOneSide || _blindFrames % MashPeriodFrames < MashHeldFrames;
        TouchInput.SetPointer(BlindPointerId, at, down);
        _blindFrames++;
    }

    /// <summary>Looks at the frame just shown; <paramref name="shownAt"/> is the real time at its end.</summary>
    public void AfterStep(Enemy? facing, float shownAt)
    {
        _inLevel |= facing != null;
        var left = facing?.AtkRedBox1 is { activeInHierarchy: true };
        var right = facing?.AtkRedBox2 is { activeInHierarchy: true };
        var shown = left || right;
        if (shown && !_markerWasShown && _profile.taps) Plan(blowFromLeft: left, shownAt);
        _markerWasShown = shown;
    }

    private void Plan(bool blowFromLeft, float shownAt)
    {
        var wrongSide = _random.NextSingle() < _profile.wrongSideRate;
        // The dodge is the half away from the blow; a wrong tap jumps into it.
        _tapLeft = wrongSide ? blowFromLeft : !blowFromLeft;
        _tapAt = shownAt + Math.Max(FastestReaction, _profile.reactionMean + _profile.reactionSd * StandardNormal()) + _profile.shiftSeconds;
    }

    private float StandardNormal()
    {
        // Box-Muller; 1 - u keeps the logarithm's argument above zero.
        var u = 1.0 - _random.NextDouble();
        var v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
