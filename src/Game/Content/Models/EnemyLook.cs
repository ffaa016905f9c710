using Engine;

namespace Game.Content.Models;

/// <summary>How one enemy looks: body style, metal of helmet and weapons, and whether it carries a second weapon instead of a shield.</summary>
public sealed record EnemyLook(BodyStyle body, Color metal, Color weaponWood, bool dualWield, bool mace);
