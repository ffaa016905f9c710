using Engine;
using Game.Content.Models;
using Game.Content.Source;

namespace Game.Content.Levels;

/// <summary>
/// The five levels: level 1 is easy, each later one gives the fighter fewer hit points, its enemies more and quicker wind-ups;
/// the windows stay wide enough that a little more reaction time is no cliff, and the later levels ask for fewer mistakes instead.
/// Columns: number, fighter HP, fighter speed, enemy animation speed, enemy spacing, enemy HP in fighting order, arena, the two enemy looks.
/// The curve is tuned with tools/Playtest (see the README's section on difficulty).
/// </summary>
public static class LevelTable
{
    public const int Count = 5;

    /// <summary>Where the first enemy stands; the fighter starts at x = 0.</summary>
    public const float FirstEnemyX = 4f;

    /// <summary>Added to every level's spacing: room for the fighter's stop before an enemy, so the next one waits clear of the current one in the picture.</summary>
    private const float QueueRoom = 1.5f;

    public static IReadOnlyList<LevelSettings> Levels { get; } =
    [
        Level(1, 100, 4.0f, 1.00f, 4.5f, [10, 10, 20, 10, 20], Meadow, Grunt(C(0.45f, 0.7f, 0.3f), C(0.5f, 0.32f, 0.18f), false, false), Grunt(C(0.4f, 0.62f, 0.28f), C(0.36f, 0.3f, 0.22f), false, true)),
        Level(2, 50, 4.4f, 1.21f, 4.7f, [20, 30, 30, 30, 40], Desert, Grunt(C(0.8f, 0.35f, 0.25f), C(0.62f, 0.45f, 0.2f), false, false), Grunt(C(0.72f, 0.3f, 0.22f), C(0.5f, 0.2f, 0.16f), true, false)),
        Level(3, 40, 4.8f, 1.35f, 4.9f, [40, 50, 50, 50, 60], Frost, Grunt(C(0.55f, 0.65f, 0.8f), C(0.2f, 0.3f, 0.5f), true, false), Grunt(C(0.6f, 0.7f, 0.82f), C(0.3f, 0.32f, 0.4f), false, true)),
        Level(4, 30, 5.2f, 1.47f, 5.1f, [50, 60, 70, 70, 70], Dusk, Grunt(C(0.6f, 0.4f, 0.7f), C(0.25f, 0.15f, 0.3f), true, true), Grunt(C(0.5f, 0.35f, 0.62f), C(0.35f, 0.12f, 0.2f), false, false)),
        Level(5, 30, 5.6f, 1.70f, 5.3f, [50, 60, 70, 70, 80], Volcano, Grunt(C(0.3f, 0.28f, 0.3f), C(0.55f, 0.12f, 0.08f), true, true), Grunt(C(0.36f, 0.3f, 0.28f), C(0.2f, 0.2f, 0.22f), true, false)),
    ];

    /// <summary>Settings of level <paramref name="number"/> (1 to 5).</summary>
    public static LevelSettings Get(int number)
    {
        if (number < 1 || number > Count) throw new ArgumentOutOfRangeException(nameof(number), number, "Levels are numbered 1 to 5.");
        return Levels[number - 1];
    }

    /// <summary>The space between the enemies of <paramref name="level"/>, as its row gives it (without the room kept for the fighter's stop).</summary>
    public static float SpacingOf(LevelSettings level) =>
        // Rounded: the row gives it in hundredths, and the difference of two positions is a few ulps off.
        level.enemies.Count < 2 ? 0f : MathF.Round(level.enemies[1].x - level.enemies[0].x - QueueRoom, 3);

    /// <summary><paramref name="builtIn"/> with the tunable numbers of a config row; its arena and enemy looks stay.</summary>
    public static LevelSettings Tuned(LevelSettings builtIn, int fighterHp, float fighterSpeed, float enemySpeed, float spacing, int[] hps)
    {
        var looks = builtIn.enemies;
        return Level(builtIn.number, fighterHp, fighterSpeed, enemySpeed, spacing, hps, builtIn.theme, looks[0].look, looks[looks.Count > 1 ? 1 : 0].look);
    }

    private static ArenaTheme Meadow => new(C(0.42f, 0.62f, 0.3f), C(0.74f, 0.5f, 0.36f), C(0.94f, 0.85f, 0.62f), C(1f, 0.97f, 0.88f), C(0.55f, 0.5f, 0.46f), C(0.7f, 0.66f, 0.6f), C(0.85f, 0.2f, 0.2f), C(0.55f, 0.78f, 0.96f), C(1f, 0.96f, 0.88f), C(0.45f, 0.48f, 0.55f));

    private static ArenaTheme Desert => new(C(0.86f, 0.68f, 0.42f), C(0.62f, 0.4f, 0.3f), C(0.9f, 0.72f, 0.48f), C(1f, 0.9f, 0.7f), C(0.7f, 0.5f, 0.34f), C(0.82f, 0.66f, 0.45f), C(0.2f, 0.45f, 0.8f), C(0.98f, 0.72f, 0.45f), C(1f, 0.9f, 0.75f), C(0.55f, 0.45f, 0.4f));

    private static ArenaTheme Frost => new(C(0.82f, 0.9f, 0.96f), C(0.45f, 0.6f, 0.8f), C(0.72f, 0.85f, 0.95f), C(1f, 1f, 1f), C(0.5f, 0.58f, 0.7f), C(0.7f, 0.78f, 0.88f), C(0.3f, 0.5f, 0.9f), C(0.7f, 0.82f, 0.95f), C(0.95f, 0.97f, 1f), C(0.5f, 0.55f, 0.65f));

    private static ArenaTheme Dusk => new(C(0.22f, 0.36f, 0.26f), C(0.36f, 0.3f, 0.44f), C(0.58f, 0.5f, 0.64f), C(0.95f, 0.8f, 1f), C(0.3f, 0.26f, 0.34f), C(0.46f, 0.4f, 0.5f), C(0.95f, 0.6f, 0.15f), C(0.42f, 0.3f, 0.58f), C(1f, 0.8f, 0.7f), C(0.38f, 0.32f, 0.48f));

    private static ArenaTheme Volcano => new(C(0.2f, 0.16f, 0.15f), C(0.42f, 0.24f, 0.18f), C(0.5f, 0.3f, 0.22f), C(1f, 0.55f, 0.2f), C(0.28f, 0.2f, 0.18f), C(0.36f, 0.28f, 0.26f), C(1f, 0.35f, 0.1f), C(0.45f, 0.16f, 0.12f), C(1f, 0.75f, 0.6f), C(0.45f, 0.3f, 0.28f));

    private static LevelSettings Level(int number, int fighterHp, float speed, float enemySpeed, float spacing, int[] hps, ArenaTheme theme, EnemyLook a, EnemyLook b)
    {
        var enemies = new EnemySettings[hps.Length];
        for (var i = 0; i < hps.Length; i++) enemies[i] = new EnemySettings(hps[i], FirstEnemyX + i * (spacing + QueueRoom), i % 2 == 0 ? a : b);
        return new LevelSettings(number, fighterHp, speed, enemySpeed, enemies, theme);
    }

    private static EnemyLook Grunt(Color skin, Color outfit, bool dualWield, bool mace) => new(
        new BodyStyle(
            height: EnemyAnimations.HipsHeight,
            bulk: dualWield ? 1.5f : 1.4f,
            skin: skin,
            outfit: outfit,
            trousers: outfit * 0.6f + new Color(0.05f, 0.05f, 0.05f, 0.4f),
            hair: C(0.1f, 0.08f, 0.06f),
            accent: C(0.78f, 0.6f, 0.22f),
            boots: C(0.22f, 0.16f, 0.12f)),
        metal: C(0.62f, 0.64f, 0.7f),
        weaponWood: C(0.4f, 0.26f, 0.14f),
        dualWield: dualWield,
        mace: mace);

    private static Color C(float r, float g, float b) => new(r, g, b);
}
