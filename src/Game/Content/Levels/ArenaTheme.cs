using Engine;

namespace Game.Content.Levels;

/// <summary>Colours of a level's arena, sky and light.</summary>
public sealed record ArenaTheme(
    Color ground,
    Color sideLane,
    Color middleLane,
    Color laneLine,
    Color wall,
    Color pillar,
    Color banner,
    Color sky,
    Color light,
    Color ambient);
