/*
 * Checks the built-in level table as plain data, with no world or host, which is why the class is
 * outside the World collection. It fixes the number and spacing of levels and enemies and the way
 * difficulty grows.
 */
using Game.Content.Levels;

namespace Game.Tests.Content.Levels;

public class LevelTableTests
{
    [Fact]
    public void Five_levels_of_five_enemies_in_fighting_order_along_x()
    {
        Assert.Equal(Enumerable.Range(1, 5), LevelTable.Levels.Select(l => l.number));
        Assert.All(LevelTable.Levels, level =>
        {
            Assert.Equal(5, level.enemies.Count);
            Assert.True(level.enemies[0].x > 1f, "the first enemy stands on the fighter");
            for (var i = 1; i < 5; i++) Assert.True(level.enemies[i].x > level.enemies[i - 1].x + 1f);
            // Blows cost 10, so every value must be a positive multiple of it.
            Assert.All(level.enemies, e => Assert.True(e.hp > 0 && e.hp % 10 == 0));
            Assert.True(level.fighterHp > 0 && level.fighterHp % 10 == 0);
        });
    }

    [Fact]
    public void Later_levels_are_tougher()
    {
        for (var n = 2; n <= 5; n++)
        {
            // Each level is compared with the one before it. The enemies' total must strictly
            // grow, while the fighter's hit points may stay equal but not rise.
            LevelSettings before = LevelTable.Get(n - 1), now = LevelTable.Get(n);
            Assert.True(now.enemies.Sum(e => e.hp) > before.enemies.Sum(e => e.hp), $"level {n} enemies");
            Assert.True(now.fighterHp <= before.fighterHp, $"level {n} fighter");
        }
        Assert.True(LevelTable.Get(1).enemies.Max(e => e.hp) <= 20, "level 1 is easy");
    }
}
