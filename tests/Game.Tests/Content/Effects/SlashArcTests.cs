/*
 * Shows an enemy's left slash twice and records after each step which pieces are active, as a
 * range with an exclusive end. The records must begin with the first piece alone, reach the full
 * arc and end on a run that still touches the last piece. Neither end of the range may move back
 * within a showing. The second showing must start from the first piece again after the slash was
 * hidden.
 */
using Engine;
using Game.Content.Effects;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Source;

namespace Game.Tests.Content.Effects;

[Collection("World")]
public class SlashArcTests
{
    [Fact]
    public void A_slash_sweeps_in_from_its_tail_then_leaves_only_its_head_and_starts_over_when_shown_again()
    {
        Fresh.World(out var host);
        var slash = EnemyModel.Build("Enemy", LevelTable.Get(1).enemies[0].look).slashLeft;
        var sweep = slash.GetComponent<SlashSweep>()!;
        var pieces = sweep.pieces;

        for (var showing = 0; showing < 2; showing++)
        {
            slash.SetActive(true);
            // The first record is taken before any step, so activating the slash must by itself
            // leave exactly piece 0 showing.
            var runs = new List<(int from, int to)> { Run(pieces) };
            // The extra 0.1 s carries the records past the end of the fade.
            for (var t = 0f; t < sweep.sweepSeconds + sweep.fadeSeconds + 0.1f; t += host.fixedDelta)
            {
                host.Step();
                runs.Add(Run(pieces));
            }
            slash.SetActive(false);

            Assert.Equal((0, 1), runs[0]);
            Assert.Contains((0, pieces.Length), runs);
            Assert.True(runs[^1].from > 0 && runs[^1].to == pieces.Length, "after the fade only the head is left");
            for (var i = 1; i < runs.Count; i++)
                Assert.True(runs[i].from >= runs[i - 1].from && runs[i].to >= runs[i - 1].to, "the trail runs one way only");
        }
    }

    /// <summary>The shown pieces as one run [from, to); fails when they are not one run.</summary>
    private static (int from, int to) Run(SceneObject[] pieces)
    {
        var from = Array.FindIndex(pieces, p => p.activeSelf);
        // The added 1 makes the end exclusive: active pieces 2, 3 and 4 give (2, 5).
        var to = Array.FindLastIndex(pieces, p => p.activeSelf) + 1;
        Assert.True(from >= 0, "nothing shows");
        for (var i = from; i < to; i++) Assert.True(pieces[i].activeSelf, "the shown pieces have a gap");
        return (from, to);
    }
}
