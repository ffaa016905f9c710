/*
 * Creates standalone objects of one mesh each, which can be moved or hidden on their own, unlike
 * the parts a Rig adds to a skinned body. Rod delegates to Make, halving the length for the
 * cylinder's y scale and turning that axis onto z.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Models;

/// <summary>Single-primitive scene objects with their own material.</summary>
public static class Shapes
{
    public static SceneObject Make(string name, Transform? parent, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, Vector3 euler = default)
    {
        var obj = new SceneObject(name);
        // Without a parent the object stays at the top level, and the local values below then act
        // as world values.
        if (parent is not null) obj.transform.SetParent(parent, false);
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        obj.transform.localRotation = MathUtil.Euler(euler);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(name, color);
        return obj;
    }

    /// <summary>A cylinder of the given diameter and full length lying along local +z.</summary>
    public static SceneObject Rod(string name, Transform parent, float diameter, float length, Vector3 centre, Color color) =>
        Make(name, parent, PrimitiveMesh.Cylinder, centre, new Vector3(diameter, length / 2f, diameter), color, new Vector3(90, 0, 0));
}
