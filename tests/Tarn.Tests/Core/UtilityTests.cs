/*
 * Checks the static helpers of Utility: number and time formatting, pointer-over-UI detection,
 * path insertion, small arithmetic, and component and transform handling. Most tests are tables of
 * inputs and expected results that need no engine state. Those that touch scene objects or the
 * event system first build a fresh world with Fresh.World, and the shared collection keeps them
 * from running in parallel with other world tests.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Tarn.Tests.Core;

[Collection("World")]
public sealed class UtilityTests
{
    /// <summary>
    /// Scaling starts strictly above a threshold, so 1000 stays "1000" and 1000000 is "1000K".
    /// Rounding can push a value into the next unit: 999999 is 999.999K, which at one or two
    /// decimals rounds up to 1000 and so prints as 1.0M or 1.00M, while three decimals still fit.
    /// Without the suffix the number is scaled all the same, and negative amounts are not scaled.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1, 999f, true, "999")]
    [InlineData("en-US", 1, 1000f, true, "1000")]
    [InlineData("en-US", 1, 2000f, true, "2K")]
    [InlineData("en-US", 1, 1500f, true, "1.5K")]
    [InlineData("en-US", 1, 1234f, true, "1.2K")]
    [InlineData("en-US", 2, 1234.5f, false, "1.23")]
    [InlineData("en-US", 3, 1234.5f, true, "1.235K")]
    [InlineData("en-US", 7, 12.34f, true, "12.3")]
    [InlineData("en-US", 1, 999999f, true, "1.0M")]
    [InlineData("en-US", 2, 999999f, true, "1.00M")]
    [InlineData("en-US", 3, 999999f, true, "999.999K")]
    [InlineData("en-US", 1, 999999f, false, "1.0")]
    [InlineData("de-DE", 1, 999999f, true, "1,0M")]
    [InlineData("en-US", 1, float.PositiveInfinity, true, "∞")]
    [InlineData("en-US", 1, float.NegativeInfinity, true, "-∞")]
    [InlineData("de-DE", 2, float.PositiveInfinity, false, "∞")]
    [InlineData("en-US", 1, float.NaN, true, "NaN")]
    [InlineData("en-US", 1, 1000000f, true, "1000K")]
    [InlineData("en-US", 1, 1500000f, true, "1.5M")]
    [InlineData("en-US", 1, 20000000f, true, "20M")]
    [InlineData("en-US", 1, 12345678f, false, "12.3")]
    [InlineData("en-US", 1, -5000f, true, "-5000")]
    [InlineData("de-DE", 1, 1500f, true, "1,5K")]
    public void Display_rounding_scales_by_thousands_and_millions(string culture, int num, float value, bool suffix, string expected)
    {
        // The decimal separator follows the current culture, so each row sets its own. The finally
        // block restores the old one even when the assertion fails.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, Utility.GetShowRoundString(num, value, suffix));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The limits are strict here too: 60 is still seconds and 3600 still minutes. Fractions are
    /// cut off, so 7322.5 is 7200 + 120 + 2 seconds. 3e9 lies beyond the int range and must still
    /// split correctly: 833333 hours leave 1200 seconds, which is 20 minutes. Negative times stay
    /// in seconds whatever their size.
    /// </summary>
    [Theory]
    [InlineData(59.9f, "59秒")]
    [InlineData(-1f, "-1秒")]
    [InlineData(60f, "60秒")]
    [InlineData(61f, "1分1秒")]
    [InlineData(3600f, "60分0秒")]
    [InlineData(3661f, "1时1分1秒")]
    [InlineData(7322.5f, "2时2分2秒")]
    [InlineData(1e10f, "2777777时46分40秒")]
    [InlineData(3e9f, "833333时20分0秒")]
    [InlineData(-3e9f, "-3000000000秒")]
    [InlineData(3.4e38f, "94444443115121229141036781610934526时51分44秒")]
    [InlineData(float.PositiveInfinity, "∞")]
    [InlineData(float.NegativeInfinity, "-∞")]
    [InlineData(float.NaN, "NaN")]
    public void Durations_use_seconds_up_to_a_minute_then_minutes_then_hours(float time, string expected) =>
        Assert.Equal(expected, Utility.GetFormatTimeString(time));

    /// <summary>
    /// Each number is the layer of one canvas and its image, in creation order. With 0 and 8 the
    /// HUD image in front must not hide the ordinary one behind it, so the answer is true.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8 }, false)]
    [InlineData(new[] { 0 }, true)]
    // The HUD canvas is created last, so it lies in front of the other.
    [InlineData(new[] { 0, 8 }, true)]
    [InlineData(new int[0], false)]
    public void Over_ui_ignores_what_lies_on_the_hud_layer(int[] layers, bool expected)
    {
        Fresh.World(out var host);
        Layers.SetName(8, "HUD");
        var camera = new SceneObject("cam").AddComponent<Camera>();
        new SceneObject("es").AddComponent<EventSystem>();
        for (var i = 0; i < layers.Length; i++)
        {
            var canvasObj = UIObjects.Create("canvas" + i);
            var canvas = canvasObj.AddComponent<Canvas>();
            canvas.worldCamera = camera;
            canvasObj.layer = layers[i];
            canvasObj.AddComponent<GraphicRaycaster>();
            var image = UIObjects.Create("image" + i, canvasObj.transform);
            image.layer = layers[i];
            // Stretched over its canvas, each image lies under the pointer set below, so only the
            // layers decide the result.
            image.Rect().Stretch();
            image.AddComponent<Image>();
        }
        TouchInput.SetMousePosition(new Vector2(500, 500));
        // A step runs the engine with the new pointer position and canvases before the question is
        // asked.
        host.Step();

        Assert.Equal(expected, Utility.IsOverUI());
    }

    [Fact]
    public void Over_ui_is_false_without_an_event_system()
    {
        Fresh.World(out _);
        Assert.False(Utility.IsOverUI());
    }

    /// <summary>
    /// Each row holds the path, the wait point and the index it takes in the result. With x = 16
    /// the point falls between 10 and 20 and becomes element 2. A path with fewer than two points
    /// has no pair, and the index is then 0, in front of a single point.
    /// </summary>
    public static TheoryData<Vector3[], Vector3, int> Approaches => new()
    {
        { [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)], new(16, 0, 1), 2 },
        { [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)], new(4, 0, 1), 1 },
        // Equidistant from both pairs: the first pair wins.
        { [new(0, 0, 0), new(10, 0, 0), new(20, 0, 0)], new(10, 0, 5), 1 },
        { [new(3, 0, 0)], new(4, 0, 0), 0 },
        { [], new(4, 0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void The_wait_point_goes_between_the_nearest_pair_of_path_points(Vector3[] path, Vector3 wait, int expectedIndex)
    {
        Utility.InsertApproachPoint(path, wait, out var index, out var points);

        Assert.Equal(expectedIndex, index);
        var expected = path.ToList();
        expected.Insert(expectedIndex, wait);
        Assert.Equal(expected, points);
    }

    /// <summary>
    /// The level divided by ten picks the entry: 9 gives entry 0 and 10 gives entry 1. Level 25
    /// would give entry 2, which a two-entry array lacks, so the last one is used.
    /// </summary>
    [Theory]
    [InlineData(25, new[] { 4, 5 }, 5)]
    [InlineData(9, new[] { 4, 5 }, 4)]
    [InlineData(10, new[] { 4, 5, 6 }, 5)]
    public void Model_ids_step_every_ten_levels_and_stay_on_the_last(int level, int[] models, int expected) =>
        Assert.Equal(expected, Utility.GetModelID(level, models));

    /// <summary>
    /// The last row has min above max: 5 is raised to 30 and then lowered to 20. Math.Clamp would
    /// throw for such bounds, and swapping the two steps would give 30.
    /// </summary>
    [Theory]
    [InlineData(5ul, 10ul, 20ul, 10ul)]
    [InlineData(30ul, 10ul, 20ul, 20ul)]
    [InlineData(15ul, 10ul, 20ul, 15ul)]
    [InlineData(5ul, 30ul, 20ul, 20ul)]
    public void Clamp_raises_to_min_then_lowers_to_max(ulong value, ulong min, ulong max, ulong expected) =>
        Assert.Equal(expected, Utility.Clamp(value, min, max));

    /// <summary>
    /// The row with -3 matters: it is odd, but a negative number must not count.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    public void Odd_seconds_are_positive_odd_numbers(int n, bool expected) => Assert.Equal(expected, Utility.IsOddSecond(n));

    [Fact]
    public void Array_and_list_helpers_answer_for_empty_and_missing_inputs()
    {
        // An empty array gives the extreme int values instead of an exception, so its minimum is
        // greater than its maximum.
        Assert.Equal((int.MaxValue, int.MinValue), (Utility.GetMinOfArray([]), Utility.GetMaxOfArray([])));
        Assert.Equal((-2, 7), (Utility.GetMinOfArray([3, -2, 7]), Utility.GetMaxOfArray([3, -2, 7])));
        Assert.Null(Utility.GetFirstOfList<string>(null));
        Assert.Null(Utility.GetLastOfList(new List<string>()));
        Assert.Equal(("a", "c"), (Utility.GetFirstOfList(new List<string> { "a", "b", "c" }), Utility.GetLastOfList(new[] { "a", "b", "c" })));
        Assert.Null(Utility.GetRandomOfArray<string>(null));
        Assert.Null(Utility.GetRandomOfArray(Array.Empty<string>()));
        // With even odds, 200 draws miss one of two entries with a chance of about 2 to the power
        // of -199, so a failure means an entry cannot be reached.
        var drawn = Enumerable.Range(0, 200).Select(_ => Utility.GetRandomOfArray(new[] { "x", "y" })).ToHashSet();
        Assert.Equal(["x", "y"], drawn.Order());
    }

    [Fact]
    public void Distances_on_the_ground_ignore_height_and_vectors_compare_approximately()
    {
        // On the ground the points are 3 and 4 apart, giving 5 and its square 25. The height
        // difference of 107 must not enter.
        Assert.Equal(5f, Utility.DistanceIngoreYAxis(new Vector3(0, 100, 0), new Vector3(3, -7, 4)));
        Assert.Equal(25f, Utility.SqrMagnitudeIngoreYAxis(new Vector3(0, 100, 0), new Vector3(3, -7, 4)));
        Assert.True(Utility.Approximately(new Vector3(0.1f + 0.2f, 1, 0), new Vector3(0.3f, 1, 0)));
        Assert.False(Utility.Approximately(new Vector3(0, 1, 0), new Vector3(0, 1.001f, 0)));
    }

    [Fact]
    public void Component_helpers_find_existing_components_by_base_type_or_add_them()
    {
        Fresh.World(out _);
        var go = UIObjects.Create("go");
        var button = go.AddComponent<Button>();

        // The button is a Selectable, so asking for the base type must return it; a match on the
        // exact type would miss it. Image is missing at first, so the next call adds one, and
        // later lookups find that same instance.
        Assert.Same(button, Utility.GetOrAddComponent(go, typeof(Selectable)));
        var image = Utility.GetOrAddComponent(go, typeof(Image));
        Assert.Same(image, Utility.GetOrAddComponent<Image>(go));
        Assert.Same(image, Utility.GetComponent<Graphic>(go));
        Assert.Null(Utility.GetComponent<Text>(null));
    }

    [Fact]
    public void Transform_helpers_reset_local_values_and_detach_keeping_the_world_position()
    {
        Fresh.World(out _);
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(1, 2, 3);
        var child = new SceneObject("child");
        // With false the child keeps its local position of zero, which puts it at the parent's
        // world position.
        child.transform.SetParent(parent.transform, false);
        child.transform.localScale = new Vector3(2, 2, 2);
        child.transform.localRotation = MathUtil.Euler(0, 90, 0);
        Transform? t = child.transform;

        Utility.ResetTranform(ref t);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (t!.localPosition, t.localRotation, t.localScale));

        Utility.ResetParent(ref t);
        Assert.Null(t!.parent);
        // Detaching must turn the local zero into the former world position, or the object would
        // jump to the origin.
        Assert.Equal(new Vector3(1, 2, 3), t.position);

        // Both helpers must accept a null reference; the test passes if neither call throws.
        Transform? none = null;
        Utility.ResetTranform(ref none);
        Utility.ResetParent(ref none);
    }
}
