namespace Playtest;

/// <summary>How a simulated player taps.</summary>
public enum TapStyle
{
    /// <summary>Taps once per warning, after its reaction time.</summary>
    Watches,

    /// <summary>Presses one half once and holds it for the whole game.</summary>
    HoldsOneSide,

    /// <summary>Presses and releases one half over and over, whatever is on screen.</summary>
    MashesOneSide,
}
