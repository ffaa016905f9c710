using System.Numerics;
using Game.Content.Models;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>A whole-body pose: the hips' local position and Euler angles (degrees) of the posed bones; unset bones are at rest.</summary>
public sealed class Pose
{
    private readonly Dictionary<string, Vector3> _angles;

    public Pose(Vector3 hips)
    {
        this.hips = hips;
        _angles = new Dictionary<string, Vector3>(StringComparer.Ordinal);
    }

    private Pose(Vector3 hips, Dictionary<string, Vector3> angles)
    {
        this.hips = hips;
        _angles = new Dictionary<string, Vector3>(angles, StringComparer.Ordinal);
    }

    public Vector3 hips { get; }

    public Vector3 Angles(string bone) => _angles.GetValueOrDefault(bone);

    /// <summary>A copy with <paramref name="bone"/> turned to (x, y, z) degrees.</summary>
    public Pose With(string bone, float x, float y = 0f, float z = 0f)
    {
        var copy = new Pose(hips, _angles);
        copy._angles[bone] = new Vector3(x, y, z);
        return copy;
    }

    /// <summary>A copy with the hips at (x, y, z).</summary>
    public Pose At(float x, float y, float z) => new(new Vector3(x, y, z), _angles);

    /// <summary>The pose seen in a mirror across the body's x = 0 plane: left and right swap, y and z angles change sign.</summary>
    public Pose Mirrored()
    {
        var copy = new Pose(hips with { X = -hips.X });
        foreach (var (bone, a) in _angles) copy._angles[Swap(bone)] = new Vector3(a.X, -a.Y, -a.Z);
        return copy;
    }

    private static string Swap(string bone) =>
        bone == BonePaths.ArmL ? BonePaths.ArmR
        : bone == BonePaths.ArmR ? BonePaths.ArmL
        : bone == BonePaths.ForearmL ? BonePaths.ForearmR
        : bone == BonePaths.ForearmR ? BonePaths.ForearmL
        : bone == BonePaths.LegL ? BonePaths.LegR
        : bone == BonePaths.LegR ? BonePaths.LegL
        : bone == BonePaths.ShinL ? BonePaths.ShinR
        : bone == BonePaths.ShinR ? BonePaths.ShinL
        : bone;
}
