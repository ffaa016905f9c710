namespace Engine;

/// <summary>How far a state has played: whole cycles of its clip plus a phase in [0, length), so no float grows without bound.</summary>
internal struct StateTime
{
    public long cycles;
    public float phase;

    /// <summary>Played time in clip lengths.</summary>
    public readonly float Normalized(float length) => (float)(cycles + (double)phase / length);

    /// <summary>Moves on by <paramref name="delta"/> seconds, carrying whole cycles out of the phase.</summary>
    public void Carry(float delta, float length)
    {
        var sum = (double)phase + delta;
        if (sum < length)
        {
            phase = (float)sum;
            return;
        }
        var whole = (long)Math.Floor(sum / length);
        cycles += whole;
        phase = (float)(sum - whole * (double)length);
        // Rounding may leave the phase just outside [0, length).
        if (phase >= length)
        {
            cycles++;
            phase = 0f;
        }
        else if (phase < 0f)
        {
            phase = 0f;
        }
    }
}
