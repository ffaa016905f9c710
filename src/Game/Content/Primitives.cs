/*
 * Builds a drawable object in one call, with its own transform, renderer and new material.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Creates scene objects that draw one coloured primitive.</summary>
internal static class Primitives
{
    public static SceneObject Create(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.transform.SetParent(parent, false);
        // Set after parenting, so with a parent both values are relative to it, not to the world.
        obj.transform.localPosition = position;
        obj.transform.localScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = new Material(name, color);
        return obj;
    }
}
