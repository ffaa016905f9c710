using System.Numerics;

namespace Engine;

/// <summary>A camera looking along its transform's forward (+z), perspective or orthographic, on the logical 9:16 screen.</summary>
public class Camera : Component
{
    private static readonly List<Camera> Enabled = new();

    static Camera() => World.ResetHooks += Enabled.Clear;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public bool orthographic;
    /// <summary>Half the vertical view size in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Cameras draw in increasing depth order.</summary>
    public float depth;
    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int cullingMask = -1;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    public static float aspect => Screen.width / (float)Screen.height;

    /// <summary>The tag that makes a camera <see cref="main"/>.</summary>
    public const string MainTag = "MainCamera";

    /// <summary>The first enabled camera tagged <see cref="MainTag"/>, or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in Enabled)
                if (c.sceneObject.tag == MainTag) return c;
            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, in enable order.</summary>
    public static IReadOnlyList<Camera> allCameras => Enabled;

    /// <summary>Fills <paramref name="results"/> with the enabled cameras sorted by depth (stable).</summary>
    public static void GetCamerasByDepth(List<Camera> results)
    {
        results.Clear();
        results.AddRange(Enabled);
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].depth > c.depth)
            {
                results[j + 1] = results[j];
                j--;
            }
            results[j + 1] = c;
        }
    }

    /// <summary>True when this camera draws objects of <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (cullingMask & (1 << layer)) != 0;

    /// <summary>Projects a world point to logical screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float nx, ny;
        if (orthographic)
        {
            nx = v.X / (orthographicSize * aspect);
            ny = v.Y / orthographicSize;
        }
        else
        {
            var t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
            var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
            nx = v.X / (z * t * aspect);
            ny = v.Y / (z * t);
        }
        return new Vector3((nx * 0.5f + 0.5f) * Screen.width, (ny * 0.5f + 0.5f) * Screen.height, v.Z);
    }

    /// <summary>The ray from the camera through a logical screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var nx = screen.X / Screen.width * 2f - 1f;
        var ny = screen.Y / Screen.height * 2f - 1f;
        var rot = transform.rotation;
        if (orthographic)
        {
            var origin = transform.position + Vector3.Transform(new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0f), rot);
            return new Ray(origin, transform.forward);
        }
        var t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(nx * t * aspect, ny * t, 1f), rot));
        return new Ray(transform.position, dir);
    }

    protected override void OnEnable() => Enabled.Add(this);

    protected override void OnDisable() => Enabled.Remove(this);
}
