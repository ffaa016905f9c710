/*
 * Converts a list of timed poses into one animation clip, with a position track for the hips and a
 * rotation track for each bone in BonePaths.Posed.
 */
using Engine;
using Game.Content.Models;
using Game.Content.Levels;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>Turns timed whole-body poses into a clip that keys every posed bone and the hips' position.</summary>
public static class PoseClip
{
    public static AnimationClip Build(string name, float length, bool loop, params (float time, Pose pose)[] keys)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.Move(BonePaths.Hips, keys.Select(k => (k.time, k.pose.hips.X, k.pose.hips.Y, k.pose.hips.Z)).ToArray());
        // Every bone in the list gets a key at every time, even where a pose leaves it unset:
        // Angles then returns zero, which keys the bone back to rest. Angles set for a bone
        // outside the list never reach the clip.
        foreach (var bone in BonePaths.Posed)
        {
            clip.Rotate(bone, keys.Select(k =>
            {
                var a = k.pose.Angles(bone);
                return (k.time, a.X, a.Y, a.Z);
            }).ToArray());
        }
        return clip;
    }
}
