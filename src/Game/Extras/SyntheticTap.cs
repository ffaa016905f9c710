using System.Numerics;
using Engine;

namespace Game.Extras;

/// <summary>A tap fed into touch input as a player's finger would: down for one frame, then up.</summary>
internal sealed class SyntheticTap
{
    private const int PointerId = 9;
    private Vector2 _position;
    private int _phase;

    /// <summary>True while a tap is being pressed or released.</summary>
    public bool busy => _phase != 0;

    /// <summary>Starts a tap on the left or right half of the screen, at mid height.</summary>
    public void Begin(bool left)
    {
        if (busy) return;
        _position = new Vector2(left ? Screen.width * 0.25f : Screen.width * 0.75f, Screen.height * 0.45f);
        _phase = 1;
    }

    /// <summary>Advances the tap; call once per frame.</summary>
    public void Tick()
    {
        switch (_phase)
        {
            case 1:
                TouchInput.SetPointer(PointerId, _position, true);
                _phase = 2;
                break;
            case 2:
                TouchInput.SetPointer(PointerId, _position, false);
                _phase = 0;
                break;
        }
    }
}
