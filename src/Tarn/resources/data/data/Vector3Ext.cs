using System.Numerics;
using Tarn;

namespace data;

/// <summary>Reads a 3-component vector cell such as "(1, 2.5, -3)".</summary>
public static class Vector3Ext
{
    /// <summary>Parentheses and spaces are dropped, the first three comma-separated numbers give x, y, z; fewer than three throw.</summary>
    public static Vector3 Parse(string str) => ComponentText.Vector3(str);
}
