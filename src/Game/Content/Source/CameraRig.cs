using System.Numerics;
using Engine;
using Game.Content.Levels;
using Game.Content.Models;
using Game.Content.Panels;
using Game.Content.Audio;
using Game.Content.Effects;

namespace Game.Content.Source;

/// <summary>"Main Camera", behind and above the fighter looking down the level along +x; it follows the fighter at a fixed offset.</summary>
public static class CameraRig
{
    public const string Name = CameraControl.MainCameraName;

    /// <summary>Camera position relative to the fighter's start.</summary>
    public static readonly Vector3 Offset = new(-5.2f, 6.4f, 0f);

    /// <summary>Point looked at, relative to the fighter's start: a little ahead, so the current enemy sits above the fighter in the picture.</summary>
    public static readonly Vector3 LookAhead = new(3.6f, 0.4f, 0f);

    public static CameraFollow Build(Transform fighter, ArenaTheme theme)
    {
        var obj = new SceneObject(Name) { tag = Camera.MainTag };
        obj.transform.position = fighter.position + Offset;
        obj.transform.rotation = MathUtil.LookRotation(LookAhead - Offset, Vector3.UnitY);
        var camera = obj.AddComponent<Camera>();
        // Wide enough that the fighter, arms and blade included, stays whole in a side lane of the portrait picture.
        camera.fieldOfView = 66f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 200f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = theme.sky;
        var follow = obj.AddComponent<CameraFollow>();
        follow.playerTrans = fighter;
        // After the follower: its late step places the camera, the shake moves it from there.
        obj.AddComponent<Effects.CameraShake>();
        return follow;
    }
}
