/*
 * Builds enemy models with no level around them and breaks them by activating brokenBody. One test
 * follows the pieces until they settle and checks that they flew away from the fighter. The other
 * compares the whole body just before the break with the broken one just after it, by mesh, colour
 * and place. Drawn brings a skinned renderer into that comparable form, and the weapons' plain
 * renderers are added to the whole body by hand.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Content.Effects;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Source;

namespace Game.Tests.Content.Effects;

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
        rig.brokenBody.GetComponentsInChildren(true, pieces);
        Assert.InRange(pieces.Count, 8, 12);

        rig.brokenBody.SetActive(true);
        // Read after the break but before the first step, so these are the places the pieces fly
        // from.
        var start = pieces.Select(p => p.transform.position).ToArray();
        // RunUntil stops as soon as the last piece settles; 60 * 3 = 180 frames is only the upper
        // limit.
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

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(5, 0)]
    public void The_body_breaks_into_its_own_coloured_shapes_from_the_pose_it_had(int level, int enemy)
    {
        var log = Fresh.World(out var host);
        var rig = EnemyModel.Build("Enemy", LevelTable.Get(level).enemies[enemy].look);
        rig.root.transform.position = new Vector3(10f, 0f, 0f);
        rig.root.transform.rotation = MathUtil.Euler(0f, 270f, 0f);
        // Running 0.4 s into an attack moves the limbs away from the starting pose, so pieces that
        // broke from a fixed pose instead of the current one would miss their places.
        rig.animator.SetTrigger("E_Attack1");
        host.RunSeconds(0.4f);
        // The whole body must be recorded before the break, with no step in between, or the two
        // sets of positions would belong to different moments.
        var whole = Drawn(rig.body.GetComponent<SkinnedMeshRenderer>()!);
        var weapons = new List<MeshRenderer>();
        rig.weapon.GetComponentsInChildren(true, weapons);
        rig.weapon1?.GetComponentsInChildren(true, weapons);
        whole.AddRange(weapons.Select(r => (r.mesh, r.material.color, r.transform.position)));

        rig.brokenBody.SetActive(true);
        var skins = new List<SkinnedMeshRenderer>();
        rig.brokenBody.GetComponentsInChildren(true, skins);
        var broken = skins.SelectMany(Drawn).ToList();

        // The search below goes only from the whole body to the broken one, so it is this count
        // that catches a surplus piece.
        Assert.Equal(whole.Count, broken.Count);
        foreach (var (mesh, color, at) in whole)
        {
            Assert.Contains(broken, b => b.mesh == mesh && b.color == color && Vector3.Distance(b.at, at) < 1e-3f);
        }
        // A bare model has no enemy component to take its attack clip's events; that is the only error it may log.
        Assert.All(log.Errors, e => Assert.Contains("has no receiver", e.Message));
    }

    /// <summary>
    /// Part i hangs on bone i, so both lists share one index. The drawn colour is the material's
    /// colour times the part's tint, and the place is the translation of the part's world matrix.
    /// </summary>
    private static List<(PrimitiveMesh mesh, Color color, Vector3 at)> Drawn(SkinnedMeshRenderer skin) =>
        skin.parts.Select((p, i) => (p.mesh, skin.material.color * p.tint, BodyPartMatrix.World(p, skin.bones[i].localToWorldMatrix).Translation)).ToList();
}
