using System.Numerics;
using Engine;

namespace Game.Content.Effects;

/// <summary>A piece of a broken body: when enabled it flies off from its place (or from where its <see cref="source"/> is at that moment) with a launch velocity and spin, falls, bounces and comes to rest on the ground (y = 0).</summary>
public sealed class BrokenPiece : Component
{
    public const float Gravity = 18f;

    /// <summary>Velocity at the moment of breaking, in the parent's space.</summary>
    public Vector3 launchVelocity;
    /// <summary>Spin in degrees per second about the local axes.</summary>
    public Vector3 spin;
    /// <summary>Height of the piece's centre above the ground when it lies there.</summary>
    public float restHeight = 0.1f;
    public float bounce = 0.35f;
    /// <summary>The part of the intact body this piece replaces; the piece starts where it is, so the body breaks from the pose it had.</summary>
    public Transform? source;
    /// <summary>The piece's centre in <see cref="source"/>'s space.</summary>
    public Vector3 sourceOffset;
    /// <summary>Bones of the piece that take the pose of the matching <see cref="followed"/> bones when it breaks off, so bent limbs stay bent.</summary>
    public Transform[] followers = [];
    public Transform[] followed = [];

    [NonCopied] private bool _hasHome;
    [NonCopied] private Vector3 _homePosition;
    [NonCopied] private Quaternion _homeRotation;
    [NonCopied] private Vector3 _velocity;
    [NonCopied] private Vector3 _spin;

    /// <summary>True once the piece lies still on the ground.</summary>
    public bool settled { get; private set; }

    protected override void OnEnable()
    {
        if (!_hasHome)
        {
            _homePosition = transform.localPosition;
            _homeRotation = transform.localRotation;
            _hasHome = true;
        }
        if (source != null)
        {
            transform.position = source.TransformPoint(sourceOffset);
            transform.rotation = source.rotation;
            for (var i = 0; i < followers.Length && i < followed.Length; i++)
            {
                followers[i].position = followed[i].position;
                followers[i].rotation = followed[i].rotation;
            }
        }
        else
        {
            transform.localPosition = _homePosition;
            transform.localRotation = _homeRotation;
        }
        var parent = transform.parent;
        _velocity = parent is null ? launchVelocity : Vector3.TransformNormal(launchVelocity, Matrix4x4.CreateFromQuaternion(parent.rotation));
        _spin = spin;
        settled = false;
    }

    protected override void Update()
    {
        if (settled) return;
        var dt = FrameTime.deltaTime;
        if (dt <= 0f) return;
        _velocity.Y -= Gravity * dt;
        var p = transform.position + _velocity * dt;
        if (p.Y <= restHeight)
        {
            p.Y = restHeight;
            if (_velocity.Y < 0f) _velocity.Y = -_velocity.Y * bounce;
            _velocity.X *= 0.6f;
            _velocity.Z *= 0.6f;
            _spin *= 0.5f;
            if (_velocity.Y < 0.6f && _velocity.X * _velocity.X + _velocity.Z * _velocity.Z < 0.04f)
            {
                _velocity = Vector3.Zero;
                settled = true;
            }
        }
        transform.position = p;
        if (_spin != Vector3.Zero)
            transform.localRotation *= MathUtil.Euler(_spin.X * dt, _spin.Y * dt, _spin.Z * dt);
    }
}
