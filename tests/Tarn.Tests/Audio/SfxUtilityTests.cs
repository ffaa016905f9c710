/*
 * Checks effects that are loaded by path, copied from a template and shown either under a parent
 * or at a point. The constructor writes a spark template into an archive and lists its path, so
 * the first play has to load it and shows nothing until later frames run. Tests call the singleton
 * SfxUtility, advance the host and find the copies in the scene by name through Sparks.
 */
using System.Numerics;
using Engine;
using Tarn.Tests.Resources;

namespace Tarn.Tests.Audio;

[Collection("World")]
public sealed class SfxUtilityTests : ArchiveRoots
{
    public SfxUtilityTests()
    {
        var spark = new SceneObject("Spark");
        // The template gets an odd scale and position and is switched off, so a copy that kept any
        // of these would fail the checks for a clean pose and an active object.
        spark.transform.localScale = new Vector3(3, 3, 3);
        spark.transform.localPosition = new Vector3(5, 5, 5);
        spark.SetActive(false);
        var document = ObjectDocument.Write(spark, "FX/Spark");
        // The source object must go at once, since its name would make Sparks count it as a played
        // copy.
        SceneObject.DestroyImmediate(spark);
        WriteArchive("fx.ab", w => w.Add(ArchiveObjectKinds.template, "FX/Spark", document));
        WriteManifest(("fx.ab", []));
        WritePathList("FX/Spark fx FX/Spark");
        Ready();
    }

    [Fact]
    public void Effects_show_under_a_parent_or_at_a_point_with_a_clean_pose_and_go_after_their_game_time()
    {
        var parent = new SceneObject("holder").transform;
        parent.position = new Vector3(10, 0, 0);

        SfxUtility.Instance.Play("FX/Spark", 0.3f, parent);
        SfxUtility.Instance.Play("FX/Spark", 0f, new Vector3(1, 2, 3));
        Settle(() => parent.childCount == 1 && Sparks().Count == 2);

        var under = parent.GetChild(0);
        Assert.True(under.sceneObject.activeSelf);
        Assert.Equal((Vector3.Zero, Vector3.One), (under.localPosition, under.localScale));
        var loose = Sparks().Single(s => s.transform.parent is null);
        Assert.Equal(new Vector3(1, 2, 3), loose.transform.position);
        // 0.3 s is about three frames of 0.1 s, so a limit of 10 is enough. The other effect was
        // played with a time of 0, which here means no expiry, and must outlast 20 more frames.
        Assert.True(Host.RunUntil(() => under == null, 10), "the effect with a time outlived it");
        Host.RunFrames(20);
        Assert.True(loose != null, "an effect with no time stays");
    }

    [Fact]
    public void Two_plays_before_the_first_load_each_show_their_own_copy_and_a_cached_template_shows_at_once()
    {
        SfxUtility.Instance.Play("FX/Spark", 0f, Vector3.Zero);
        SfxUtility.Instance.Play("FX/Spark", 0f, Vector3.UnitX);
        Assert.Empty(Sparks());
        Settle(() => Sparks().Count == 2);

        SfxUtility.Instance.Play("FX/Spark", 0f, Vector3.UnitY);

        // No frame has run since the third call, so its copy was made within the call from the
        // cached template.
        Assert.Equal(3, Sparks().Count);
    }

    /// <summary>
    /// Looks at the scene's roots and their direct children only, which covers copies placed loose
    /// and those under a root holder.
    /// </summary>
    private static List<SceneObject> Sparks()
    {
        var found = new List<SceneObject>();
        var roots = new List<SceneObject>();
        SceneCatalog.activeScene!.GetRootObjects(roots);
        foreach (var root in roots)
        {
            if (root.name.StartsWith("Spark", StringComparison.Ordinal)) found.Add(root);
            for (var i = 0; i < root.transform.childCount; i++)
                if (root.transform.GetChild(i).name.StartsWith("Spark", StringComparison.Ordinal)) found.Add(root.transform.GetChild(i).sceneObject);
        }
        return found;
    }
}
