using System.Numerics;
using Engine;
using Game.Content.Models;

namespace Game.Content.Effects;

/// <summary>A hidden translucent red pad on the ground where a blow will land, with chevrons pointing to the safe side.</summary>
public static class WarningMarker
{
    // Across the struck side from just off the enemy's middle to inside the outer lane's edge line, so the pad never spills past the track.
    private const float PadCentre = 1.25f;
    private const float PadWidth = 2.3f;
    private const float PadDepth = 1.9f;
    private const float RimWidth = 0.1f;
    private static readonly Color PadColour = new(1f, 0.1f, 0.1f, 0.55f);
    private static readonly Color RimColour = new(1f, 0.88f, 0.35f, 0.95f);

    /// <param name="side">+1 for the pad on the enemy's local +x (its right), −1 for its left.</param>
    public static SceneObject Build(string name, Transform parent, float side)
    {
        var marker = new SceneObject(name);
        marker.transform.SetParent(parent, false);
        marker.transform.localPosition = new Vector3(side * PadCentre, 0.03f, 1.0f);
        var t = marker.transform;
        Shapes.Make("Pad", t, PrimitiveMesh.Box, Vector3.Zero, new Vector3(PadWidth, 0.02f, PadDepth), PadColour);
        // A light rim all round: it keeps the pad plain on dark and reddish floors, where the red alone fades into the ground.
        Shapes.Make("Rim", t, PrimitiveMesh.Box, new Vector3(side * (PadWidth - RimWidth) / 2f, 0.01f, 0), new Vector3(RimWidth, 0.03f, PadDepth), RimColour);
        Shapes.Make("RimInner", t, PrimitiveMesh.Box, new Vector3(-side * (PadWidth - RimWidth) / 2f, 0.01f, 0), new Vector3(RimWidth, 0.03f, PadDepth), RimColour);
        Shapes.Make("RimNear", t, PrimitiveMesh.Box, new Vector3(0, 0.01f, (PadDepth - RimWidth) / 2f), new Vector3(PadWidth, 0.03f, RimWidth), RimColour);
        Shapes.Make("RimFar", t, PrimitiveMesh.Box, new Vector3(0, 0.01f, -(PadDepth - RimWidth) / 2f), new Vector3(PadWidth, 0.03f, RimWidth), RimColour);
        for (var i = 0; i < 3; i++)
        {
            // Chevrons point away from the struck side, towards the lane that dodges the blow.
            var tip = new Vector3(side * (0.6f - i * 0.6f) - side * 0.25f, 0.015f, 0);
            Bar(t, "Chevron" + i + "a", tip, side, 1f);
            Bar(t, "Chevron" + i + "b", tip, side, -1f);
        }
        marker.SetActive(false);
        return marker;
    }

    private static void Bar(Transform parent, string name, Vector3 tip, float side, float arm)
    {
        const float angle = 35f;
        var dir = new Vector3(side * MathF.Cos(angle * MathUtil.Deg2Rad), 0, arm * MathF.Sin(angle * MathUtil.Deg2Rad));
        var yaw = MathF.Atan2(-dir.Z, dir.X) * MathUtil.Rad2Deg;
        Shapes.Make(name, parent, PrimitiveMesh.Box, tip + dir * 0.28f, new Vector3(0.56f, 0.025f, 0.12f), new Color(1f, 0.95f, 0.9f, 0.95f), new Vector3(0, yaw, 0));
    }
}
