/*
 * Builds a level 3 enemy away from the origin, switches on its broken body and steps the world
 * until each piece has settled. The final positions are then compared with those at the start for
 * height, distance and direction.
 */
using System.Numerics;
using Engine;
using Game.Content.Effects;
using Game.Content.Levels;
using Game.Content.Models;

namespace Game.Tests;

[Collection("World")]
public class BrokenBodyTests
{
    [Fact]
    public void A_broken_body_flies_apart_and_settles_on_the_ground()
    {
        Fresh.World(out var host);
        var rig = EnemyModel.Build("Enemy", LevelTable.Get(3).enemies[0].look);
        rig.root.transform.position = new Vector3(10f, 0f, 0f);
        rig.root.transform.rotation = MathUtil.Euler(0f, 270f, 0f);
        var pieces = new List<BrokenPiece>();
        // True takes in inactive children as well, since the broken body is switched on only
        // further down.
        rig.brokenBody.GetComponentsInChildren(true, pieces);
        Assert.InRange(pieces.Count, 8, 12);

        rig.brokenBody.SetActive(true);
        // Read before the first step, so these are the positions from which the pieces set off.
        var start = pieces.Select(p => p.transform.position).ToArray();
        Assert.True(host.RunUntil(() => pieces.All(p => p.settled), 60 * 3), "pieces still moving after 3 s");
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i].transform.position;
            Assert.Equal(pieces[i].restHeight, p.Y, 3);
            Assert.True(Vector3.Distance(p, start[i]) > 0.3f, pieces[i].name + " did not fly off");
            // Blown away from the fighter, who stands at lower x.
            Assert.True(p.X > start[i].X, pieces[i].name + " flew towards the fighter");
        }
    }
}
