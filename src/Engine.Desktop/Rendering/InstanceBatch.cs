namespace Engine.Desktop;

/// <summary>The primitives one camera draws this frame, gathered by primitive: opaque groups first, then translucent ones, so blending sees what lies behind.</summary>
/// <remarks>Opaque groups run near to far, so hidden surfaces fail the depth test before they are shaded; translucent ones run far to near, so each blends over what is behind it.</remarks>
/// <remarks>Its arrays grow to the largest frame seen and are reused, so steady frames allocate nothing.</remarks>
internal sealed class InstanceBatch
{
    private static readonly int MeshCount = MeshDetails.MeshCount;

    private readonly MeshInstance[][] _pending = new MeshInstance[MeshCount * 2][];
    private readonly float[][] _depths = new float[MeshCount * 2][];
    private readonly int[] _pendingCounts = new int[MeshCount * 2];
    private readonly InstanceGroup[] _groups = new InstanceGroup[MeshCount * 2];
    private MeshInstance[] _instances = new MeshInstance[256];
    private int _instanceCount;
    private int _groupCount;

    public InstanceBatch()
    {
        for (var i = 0; i < _pending.Length; i++)
        {
            _pending[i] = new MeshInstance[16];
            _depths[i] = new float[16];
        }
    }

    /// <summary>The sealed batch's instances, group after group.</summary>
    public ReadOnlySpan<MeshInstance> instances => _instances.AsSpan(0, _instanceCount);

    /// <summary>The sealed batch's groups in drawing order.</summary>
    public ReadOnlySpan<InstanceGroup> groups => _groups.AsSpan(0, _groupCount);

    public void Clear()
    {
        Array.Clear(_pendingCounts);
        _instanceCount = 0;
        _groupCount = 0;
    }

    /// <param name="meshIndex">From <see cref="MeshDetails.MeshIndex"/>.</param>
    /// <param name="depth">How far ahead of the camera the instance lies.</param>
    public void Add(int meshIndex, bool translucent, float depth, in MeshInstance instance)
    {
        var key = meshIndex + (translucent ? MeshCount : 0);
        ref var list = ref _pending[key];
        ref var depths = ref _depths[key];
        var count = _pendingCounts[key];
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
            Array.Resize(ref depths, count * 2);
        }
        list[count] = instance;
        // Translucent groups sort on the negated depth, so the same ascending sort puts them far to near.
        depths[count] = translucent ? -depth : depth;
        _pendingCounts[key] = count + 1;
    }

    /// <summary>Lays the gathered instances out group by group for drawing.</summary>
    public void Seal()
    {
        var total = 0;
        foreach (var c in _pendingCounts) total += c;
        if (_instances.Length < total) _instances = new MeshInstance[Math.Max(total, _instances.Length * 2)];
        _instanceCount = 0;
        _groupCount = 0;
        for (var key = 0; key < _pending.Length; key++)
        {
            var count = _pendingCounts[key];
            if (count == 0) continue;
            Array.Sort(_depths[key], _pending[key], 0, count);
            _pending[key].AsSpan(0, count).CopyTo(_instances.AsSpan(_instanceCount));
            _groups[_groupCount++] = new InstanceGroup(key % MeshCount, key >= MeshCount, _instanceCount, count);
            _instanceCount += count;
        }
    }
}

/// <summary>A run of instances of one mesh (see <see cref="MeshDetails.MeshIndex"/>) in a sealed batch.</summary>
internal readonly record struct InstanceGroup(int meshIndex, bool translucent, int first, int count);
