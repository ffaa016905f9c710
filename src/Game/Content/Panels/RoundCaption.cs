using System.Globalization;
using Engine;
using Game.Progress;

namespace Game.Content.Panels;

/// <summary>Shows the round in play ("ROUND 2") on the HUD; the text is made again only when the round changes.</summary>
public sealed class RoundCaption : Component
{
    public Text? caption;

    [NonCopied] private int _shown;

    /// <summary>The caption of round <paramref name="round"/>.</summary>
    public static string Of(int round) => "ROUND " + round.ToString(CultureInfo.InvariantCulture);

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        var round = KeptProgress.current.round;
        if (round == _shown || caption == null) return;
        _shown = round;
        caption.text = Of(round);
    }
}
