/*
 * Stores position, rotation and scale relative to the parent and works out world values on demand
 * by walking up the _parent chain, so nothing is cached and a moved parent needs no refresh of its
 * children. World setters go the other way: they convert through the parent and write the local
 * fields. The same links form the scene tree, where a child's _parent and the parent's _children
 * must agree. SetParent leaves changing them to World.Reparent, which also updates scene roots and
 * active state, and then restores the world values if asked.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent; also the object's place in the hierarchy.</summary>
public class Transform : Component
{
    [NonCopied] internal Transform? _parent;
    /// <summary>
    /// List order is the sibling order that GetSiblingIndex reports and Find searches.
    /// </summary>
    [NonCopied] internal readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // CreateFromQuaternion expects unit length, so (0, 0, 0, 2) is stored as (0, 0, 0, 1).
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.Euler(value);
    }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => _children.Count;

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => _parent is null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        // World rotation is parent * local, with the right factor turning first; solving for local
        // puts the parent's inverse on the left.
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring skew.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local-to-world matrix in the row-vector convention of System.Numerics.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            // Row vectors apply the leftmost matrix first: with scale 2 and position (5, 0, 0),
            // the point (1, 0, 0) becomes (2, 0, 0), then (7, 0, 0). The parent's matrix is
            // multiplied on the right for the same reason.
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return _parent is null ? local : local * _parent.localToWorldMatrix;
        }
    }

    /// <summary>
    /// A scale of 0 on an axis leaves no inverse; identity is used then, and InverseTransformPoint
    /// returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);

    /// <summary>
    /// Uses the rotation alone, so position and scale do not affect the result.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>Turns so that forward points at <paramref name="worldPoint"/>, with world up kept up.</summary>
    public void LookAt(Vector3 worldPoint) => rotation = MathUtil.LookRotation(worldPoint - position, Vector3.UnitY);

    /// <summary>Finds a descendant by a "a/b/c" path of child names (inactive children included), or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped: "/a//b" means "a/b", and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // The first living match is taken without backtracking: if two children are named "a"
            // and just the second holds "b", "a/b" gives null.
            foreach (var child in current._children)
            {
                if (child.sceneObject.name == part && !child.sceneObject._destroyed)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as its own child; SetParent relies on that to
        // reject parenting to itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Re-parents the object; with <paramref name="worldPositionStays"/> its world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new ArgumentException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
        // Read before Reparent, since all three are computed through the old _parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        World.Reparent(this, newParent);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local scale of 3.
            localScale = new Vector3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
    }

    public int GetSiblingIndex()
    {
        var list = SiblingList();
        return list?.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList();
        if (list is null) return;
        list.Remove(this);
        // Clamped after the removal, when Count is one lower: of three siblings two remain, so
        // int.MaxValue becomes 2 and appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Null for a parentless template, which belongs to no scene.
    /// </summary>
    internal List<Transform>? SiblingList() => _parent is not null ? _parent._children : sceneObject._scene?._roots;

    /// <summary>
    /// A zero parent scale keeps the world value instead of dividing into infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
