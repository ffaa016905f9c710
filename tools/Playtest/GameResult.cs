namespace Playtest;

/// <summary>How one game ended: won or lost, the fighter's hit points left, and its length in real seconds from the start press to the end screen.</summary>
public readonly record struct GameResult(bool won, bool stalled, int hpLeft, float realSeconds, int errorsLogged);
