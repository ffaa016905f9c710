namespace Playtest;

/// <summary>
/// How one game ended: won or lost, the fighter's hit points left, its length in real seconds from the start press to the end screen,
/// and the frames in which the warning lied (see <see cref="ExchangeMonitor"/>).
/// </summary>
public readonly record struct GameResult(bool won, bool stalled, int hpLeft, float realSeconds, int errorsLogged, int lyingFrames = 0, int blindSlowFrames = 0);
