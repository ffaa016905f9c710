/*
 * Checks the transform's rotation convention, the way local values combine through parents, the
 * handling of siblings and paths, and LookAt. Each test builds its own small hierarchy and
 * compares vectors through AssertNear, since rotations leave small float errors. The convention
 * the other numbers rest on is that +z is forward and a yaw of 90 degrees turns it to +x.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class TransformTests : WorldFixture
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f)]
    public void Yaw_turns_forward_plus_z_to_sin_yaw_0_cos_yaw(float yaw, float x, float z)
    {
        var t = new SceneObject().transform;
        t.localRotation = MathUtil.Euler(0, yaw, 0);
        AssertNear(new Vector3(x, 0, z), t.forward);
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        var t = new SceneObject().transform;
        t.localEulerAngles = new Vector3(10, 250, 30);
        // Going to a rotation and back through trigonometry costs precision, hence a tolerance of
        // 0.01 rather than the default.
        AssertNear(new Vector3(10, 250, 30), t.localEulerAngles, 1e-2f);
    }

    [Fact]
    public void World_values_compose_through_parents()
    {
        var parent = new SceneObject("p").transform;
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localRotation = MathUtil.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // The child's (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw of 90 to (2, 0, 0), then
        // shifted by the parent's 10 to give x = 12.
        AssertNear(new Vector3(12, 0, 0), child.position);
        AssertNear(new Vector3(1, 0, 0), child.forward);
        AssertNear(new Vector3(2, 2, 2), child.lossyScale);

        child.position = new Vector3(10, 4, 0);
        // Setting a world position runs the same steps backwards: minus the parent's position
        // leaves (0, 4, 0), the yaw does not alter y, and dividing by the scale gives 2.
        AssertNear(new Vector3(0, 2, 0), child.localPosition);
    }

    [Fact]
    public void SetParent_keeps_world_values_only_when_asked()
    {
        var parent = new SceneObject("p").transform;
        parent.localPosition = new Vector3(5, 0, 0);
        var kept = new SceneObject("kept").transform;
        kept.localPosition = new Vector3(1, 1, 1);
        var moved = new SceneObject("moved").transform;
        moved.localPosition = new Vector3(1, 1, 1);

        kept.SetParent(parent, true);
        moved.SetParent(parent, false);

        AssertNear(new Vector3(1, 1, 1), kept.position);
        // To stay at world x = 1 under a parent at 5, the local x becomes 1 - 5 = -4; the other
        // child keeps its local 1 and lands at 6.
        AssertNear(new Vector3(-4, 1, 1), kept.localPosition);
        AssertNear(new Vector3(6, 1, 1), moved.position);
        // The first is by now a child of the second, so this call would close a loop in the
        // hierarchy.
        Assert.Throws<ArgumentException>(() => parent.SetParent(kept));
    }

    [Fact]
    public void Child_paths_and_sibling_order()
    {
        var root = new SceneObject("root").transform;
        var a = Child(root, "a");
        var b = Child(a, "b");
        var c = Child(root, "c");
        // An inactive child must still be found by path, unlike in SceneObject.Find, which skips
        // inactive objects.
        b.sceneObject.SetActive(false);

        Assert.Same(b, root.Find("a/b"));
        Assert.Null(root.Find("a/missing"));
        Assert.Equal([a, c], new[] { root.GetChild(0), root.GetChild(1) });

        c.SetAsFirstSibling();
        Assert.Equal(0, c.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        a.SetSiblingIndex(0);
        Assert.Same(a, root.GetChild(0));
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new SceneObject().transform;
        t.position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(1, 0, 5));
        AssertNear(Vector3.UnitZ, t.forward);
        t.LookAt(new Vector3(6, 0, 1));
        AssertNear(Vector3.UnitX, t.forward);
    }

    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together; a NaN
    /// in either vector fails, as its comparison is false.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static Transform Child(Transform parent, string name)
    {
        var t = new SceneObject(name).transform;
        t.SetParent(parent, false);
        return t;
    }
}
