using System.Globalization;
using System.Numerics;
using Engine;

/// <summary>Small shared helpers: display rounding and durations, pointer-over-UI, path waiting points, list, component and transform helpers.</summary>
public static class Utility
{
    static Utility() => Engine.World.OnReset(ResetForTests);

    public static readonly string Round1 = "{0:N1}";
    public static readonly string Round2 = "{0:N2}";
    public static readonly string Round3 = "{0:N3}";
    public static readonly string ThousandSuffix = "K";
    public static readonly string MillionSuffix = "M";
    public static readonly string second = "{0}秒";
    public static readonly string min_sec = "{0}分{1}秒";
    public static readonly string hour_min_sec = "{0}时{1}分{2}秒";

    /// <summary>Values above this are shown in millions, and divided by it.</summary>
    public const float MILLION = 1000000f;
    public const float THOUSAND = 1000f;

    private static readonly List<Vector3> tempPoints = new();
    private static readonly List<RaycastResult> results = new();
    private static readonly List<RaycastResult> ingoreHUDResults = new();
    private static readonly List<Component> s_components = new();
    private static PointerEventData? s_pointer;

    /// <summary>The text of an infinite value, in every culture and without a unit; minus sign for negative infinity.</summary>
    public const string InfinityText = "∞";

    /// <summary>The text of a value that is not a number.</summary>
    public const string NaNText = "NaN";

    /// <summary>
    /// A number for display: above a thousand in K, above a million in M, whole values without decimals. A value in K whose
    /// rounding reaches a thousand rolls over to M (999,999 with one decimal is 1.0M, not 1,000.0K). Infinities are
    /// <see cref="InfinityText"/> and "-" <see cref="InfinityText"/>, and a value that is not a number is <see cref="NaNText"/>,
    /// with no unit.
    /// </summary>
    /// <param name="num">Decimals for values that are not whole: 3, 2, or 1 for anything else.</param>
    public static string GetShowRoundString(int num, float value, bool isAddSuffix)
    {
        if (!float.IsFinite(value)) return NonFiniteText(value);
        var suffix = string.Empty;
        var thousands = false;
        if (value > MILLION)
        {
            value /= MILLION;
            if (isAddSuffix) suffix = MillionSuffix;
        }
        else if (value > THOUSAND)
        {
            value /= THOUSAND;
            thousands = true;
            if (isAddSuffix) suffix = ThousandSuffix;
        }
        if (value % 1f == 0f)
        {
            var whole = value.ToString("G7", CultureInfo.CurrentCulture);
            return isAddSuffix ? whole + suffix : whole;
        }
        var format = num switch
        {
            3 => Round3,
            2 => Round2,
            _ => Round1,
        };
        var text = string.Format(CultureInfo.CurrentCulture, format, value);
        if (thousands && double.Parse(text, NumberStyles.Number, CultureInfo.CurrentCulture) >= THOUSAND)
        {
            text = string.Format(CultureInfo.CurrentCulture, format, value / THOUSAND);
            if (isAddSuffix) suffix = MillionSuffix;
        }
        return text + suffix;
    }

    /// <summary>
    /// A duration in whole seconds as seconds, minutes and seconds, or hours, minutes and seconds; every finite value is shown in
    /// full, however large. Infinities and a value that is not a number read as in <see cref="GetShowRoundString"/>.
    /// </summary>
    public static string GetFormatTimeString(float _time)
    {
        if (!float.IsFinite(_time)) return NonFiniteText(_time);
        // Exact for every float: past int and long range the seconds are still a whole number.
        var s = new BigInteger(MathF.Floor(_time));
        if (s > 3600) return string.Format(CultureInfo.InvariantCulture, hour_min_sec, s / 3600, s % 3600 / 60, s % 60);
        if (s <= 60) return string.Format(CultureInfo.InvariantCulture, second, s);
        return string.Format(CultureInfo.InvariantCulture, min_sec, s / 60, s % 60);
    }

    private static string NonFiniteText(float value) =>
        float.IsNaN(value) ? NaNText : float.IsNegative(value) ? "-" + InfinityText : InfinityText;

    /// <summary>True when the pointer is over a UI element that is not on the "HUD" layer.</summary>
    public static bool IsOverUI()
    {
        var eventSystem = EventSystem.current;
        // Reused while the event system stays the same, so a check every frame does not allocate.
        if (s_pointer == null || !ReferenceEquals(s_pointer.eventSystem, eventSystem)) s_pointer = new PointerEventData(eventSystem);
        var data = s_pointer;
        data.position = TouchInput.mousePosition;
        results.Clear();
        ingoreHUDResults.Clear();
        if (eventSystem == null) return false;
        eventSystem.RaycastAll(data, results);
        var hud = Layers.NameToLayer("HUD");
        foreach (var hit in results)
        {
            if (hit.sceneObject.layer == hud) continue;
            ingoreHUDResults.Add(hit);
            break;
        }
        results.Clear();
        return ingoreHUDResults.Count > 0;
    }

    /// <summary>Inserts <paramref name="waitPoint"/> between the pair of consecutive path points with the least summed squared distance to it.</summary>
    /// <param name="index">Where the point went; 0 (the front) for fewer than two path points.</param>
    public static void InsertApproachPoint(Vector3[] paths, Vector3 waitPoint, out int index, out Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(paths);
        tempPoints.Clear();
        tempPoints.AddRange(paths);
        index = 0;
        var best = float.MaxValue;
        for (var i = 1; i < paths.Length; i++)
        {
            var d = Vector3.DistanceSquared(paths[i - 1], waitPoint) + Vector3.DistanceSquared(paths[i], waitPoint);
            if (d < best)
            {
                index = i;
                best = d;
            }
        }
        tempPoints.Insert(index, waitPoint);
        points = tempPoints.ToArray();
        tempPoints.Clear();
    }

    /// <summary>True for positive odd numbers (a negative odd one leaves -1).</summary>
    public static bool IsOddSecond(int n) => n % 2 == 1;

    public static bool Approximately(Vector3 p0, Vector3 p1) =>
        MathUtil.Approximately(p0.X, p1.X) && MathUtil.Approximately(p0.Y, p1.Y) && MathUtil.Approximately(p0.Z, p1.Z);

    public static float DistanceIngoreYAxis(Vector3 point0, Vector3 point1) => MathF.Sqrt(SqrMagnitudeIngoreYAxis(point0, point1));

    public static float SqrMagnitudeIngoreYAxis(Vector3 point0, Vector3 point1)
    {
        var dx = point0.X - point1.X;
        var dz = point0.Z - point1.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>The object's component of <paramref name="type"/> (subclasses included), added first if absent.</summary>
    public static Component GetOrAddComponent(SceneObject go, Type type)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(type);
        s_components.Clear();
        go.GetComponents(s_components);
        Component? found = null;
        foreach (var c in s_components)
        {
            if (!type.IsInstanceOfType(c)) continue;
            found = c;
            break;
        }
        s_components.Clear();
        return found ?? go.AddComponent(type);
    }

    public static T GetOrAddComponent<T>(SceneObject go) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }

    public static T? GetComponent<T>(SceneObject? go) where T : class => go?.GetComponent<T>();

    /// <summary>Local position zero, rotation identity, scale one; nothing for no transform.</summary>
    public static void ResetTranform(ref Transform? trans)
    {
        if (trans == null) return;
        trans.localPosition = Vector3.Zero;
        trans.localRotation = Quaternion.Identity;
        trans.localScale = Vector3.One;
    }

    /// <summary>Moves the transform to the scene root, keeping its world position; nothing for no transform.</summary>
    public static void ResetParent(ref Transform? trans)
    {
        if (trans == null) return;
        trans.SetParent(null, true);
    }

    /// <summary>The model for a level: one entry per ten levels, the last entry for all later levels.</summary>
    public static int GetModelID(int level, int[] modelArr)
    {
        ArgumentNullException.ThrowIfNull(modelArr);
        return modelArr[Math.Min(level / 10, modelArr.Length - 1)];
    }

    public static int GetMinOfArray(int[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var min = int.MaxValue;
        foreach (var v in arr) min = Math.Min(min, v);
        return min;
    }

    public static int GetMaxOfArray(int[] arr)
    {
        ArgumentNullException.ThrowIfNull(arr);
        var max = int.MinValue;
        foreach (var v in arr) max = Math.Max(max, v);
        return max;
    }

    public static T? GetFirstOfList<T>(IList<T>? list) => list is { Count: > 0 } ? list[0] : default;

    public static T? GetLastOfList<T>(IList<T>? list) => list is { Count: > 0 } ? list[^1] : default;

    /// <summary>A uniformly drawn element; none for no list or an empty one.</summary>
    public static T? GetRandomOfArray<T>(IList<T>? list) => list is { Count: > 0 } ? list[Random.Shared.Next(0, list.Count)] : default;

    /// <summary><paramref name="value"/> raised to <paramref name="min"/>, then lowered to <paramref name="max"/>.</summary>
    public static ulong Clamp(ulong value, ulong min, ulong max)
    {
        if (value < min) value = min;
        if (value > max) value = max;
        return value;
    }

    internal static void ResetForTests()
    {
        tempPoints.Clear();
        results.Clear();
        ingoreHUDResults.Clear();
        s_components.Clear();
        s_pointer = null;
    }
}
