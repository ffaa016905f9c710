using Engine;

namespace Game.Content.Panels;

/// <summary>Fills <see cref="fill"/> with the fighter's hit points as a share of what it had when this bar first saw it, from green at full to red near death.</summary>
public sealed class HealthBar : Component
{
    public Image? fill;
    public string fighterName = Contral.ObjectName;
    public Color fullColor = new(0.3f, 0.85f, 0.35f);
    public Color lowColor = new(0.95f, 0.2f, 0.15f);

    // The HUD outlives level loads while every level brings a new fighter, so the fighter is looked up again once the old one is gone.
    [NonCopied] private Contral? _fighter;
    [NonCopied] private int _startHp;
    [NonCopied] private int _shownHp = int.MinValue;

    /// <summary>Hit points shown as full.</summary>
    public int startHp => _startHp;

    protected override void Update()
    {
        if (_fighter == null)
        {
            _fighter = SceneObject.Find(fighterName)?.GetComponent<Contral>();
            if (_fighter == null) return;
            _startHp = _fighter.mHP;
            _shownHp = int.MinValue;
        }
        if (_fighter.mHP == _shownHp || fill == null) return;
        _shownHp = _fighter.mHP;
        var share = _startHp <= 0 ? 0f : Math.Clamp(_shownHp / (float)_startHp, 0f, 1f);
        fill.fillAmount = share;
        fill.color = Color.Lerp(lowColor, fullColor, share);
    }
}
