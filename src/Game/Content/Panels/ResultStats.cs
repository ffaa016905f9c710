using System.Globalization;
using Engine;
using Game.Progress;

namespace Game.Content.Panels;

/// <summary>The result screen's story of the level: kills, hit points left, time, cash earned and the best combo count up from zero
/// as the screen shows, then whether the level beat its kept best.</summary>
public sealed class ResultStats : Component
{
    /// <summary>Real seconds the numbers take to count up.</summary>
    public const float CountSeconds = 0.8f;

    public const string NewBestCaption = "NEW BEST!";

    /// <summary>Shown for each number when no level has ended (a screen shown from code).</summary>
    public const string Unknown = "-";

    public Text? kills;
    public Text? hpLeft;
    public Text? time;
    public Text? cash;
    public Text? combo;
    public Text? best;

    [NonCopied] private LevelStory? _story;
    [NonCopied] private float _shownFor;
    [NonCopied] private bool _counting;

    /// <summary>The story shown, or none.</summary>
    public LevelStory? story => _story;

    protected override void OnEnable()
    {
        _story = LastLevel.story;
        _shownFor = 0f;
        _counting = _story is not null;
        Fill(0f);
    }

    // Real time: the count runs the same in slow motion, and stops for good once it reached the numbers.
    protected override void Update()
    {
        if (!_counting) return;
        _shownFor += FrameTime.unscaledDeltaTime;
        var done = _shownFor >= CountSeconds;
        Fill(done ? 1f : _shownFor / CountSeconds);
        _counting = !done;
    }

    private void Fill(float share)
    {
        if (_story is not { } s)
        {
            Set(kills, Unknown);
            Set(hpLeft, Unknown);
            Set(time, Unknown);
            Set(cash, Unknown);
            Set(combo, Unknown);
            Set(best, "");
            return;
        }
        Set(kills, Whole(s.kills, share));
        Set(hpLeft, Whole(s.hpLeft, share));
        Set(time, (s.seconds * share).ToString("0.0", CultureInfo.InvariantCulture) + " s");
        Set(cash, "+" + new Coin(MathF.Round(s.cash * share), 0));
        Set(combo, Whole(s.bestCombo, share));
        Set(best, share >= 1f && s.newBest ? NewBestCaption : "");
    }

    private static string Whole(int value, float share) => ((int)MathF.Round(value * share)).ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}
