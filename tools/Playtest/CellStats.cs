namespace Playtest;

/// <summary>What the games of one level × player cell add up to.</summary>
public sealed class CellStats
{
    private double _hpSum;
    private double _secondsSum;

    public int games { get; private set; }

    public int wins { get; private set; }

    /// <summary>Games that did not end within <see cref="PlaytestGame.StallSeconds"/>.</summary>
    public int stalls { get; private set; }

    public int errorsLogged { get; private set; }

    /// <summary>Frames, over every game, whose red zone, swing and hit check were not one side.</summary>
    public int lyingFrames { get; private set; }

    /// <summary>Frames, over every game, of slow motion with no warning on screen.</summary>
    public int blindSlowFrames { get; private set; }

    /// <summary>Games with at least one lying or blind slow-motion frame.</summary>
    public int gamesWithLies { get; private set; }

    public double winRate => games == 0 ? 0 : (double)wins / games;

    public (double low, double high) winInterval => WilsonInterval.Of(wins, games);

    /// <summary>Mean hit points left at the end, a loss counting as 0.</summary>
    public double meanHpLeft => games == 0 ? 0 : _hpSum / games;

    /// <summary>Mean real seconds from the start press to the end screen.</summary>
    public double meanSeconds => games == 0 ? 0 : _secondsSum / games;

    public void Add(GameResult result)
    {
        games++;
        if (result.won) wins++;
        if (result.stalled) stalls++;
        errorsLogged += result.errorsLogged;
        lyingFrames += result.lyingFrames;
        blindSlowFrames += result.blindSlowFrames;
        if (result.lyingFrames + result.blindSlowFrames > 0) gamesWithLies++;
        _hpSum += result.hpLeft;
        _secondsSum += result.realSeconds;
    }
}
