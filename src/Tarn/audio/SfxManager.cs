using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>Shows effects taken from scene-object pools for a given game time and releases them when it runs out.</summary>
public sealed class SfxManager : SingletonMono<SfxManager>
{
    private static int m_SerialId;

    private Dictionary<int, SfxItem> m_Items = new();
    private Queue<int> m_Remove = new();

    /// <summary>Starts with no running effects; earlier ones are dropped without being released.</summary>
    public void Init()
    {
        m_Items = new Dictionary<int, SfxItem>();
        m_Remove = new Queue<int>();
    }

    /// <summary>An instance from the pool named <paramref name="path"/>, shown for <paramref name="destoryTime"/> seconds of game time; null when the pool gives none.</summary>
    public SfxItem? PlaySfxFromPool(string path, Vector3 position, Quaternion rotation, float destoryTime, Transform? parent)
    {
        var obj = PoolManager.Instance.Spawn(path);
        return obj == null ? null : InitSfxItem(obj, position, rotation, destoryTime, isFromPool: true, parent);
    }

    /// <summary>Records <paramref name="obj"/> as a running effect and places it.</summary>
    public SfxItem InitSfxItem(SceneObject obj, Vector3 position, Quaternion rotation, float destoryTime, bool isFromPool, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var id = GenerateSerialId();
        var item = ObjectPool.New<SfxItem>();
        item.id = id;
        item.obj = obj;
        item.time = AppTime.time + destoryTime;
        item.isFromPool = isFromPool;
        m_Items[id] = item;
        obj.SetActive(true);
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.transform.SetParent(parent, worldPositionStays: true);
        return item;
    }

    /// <summary>Loads the template object at <paramref name="path"/> through the resource manager and hands it to <paramref name="callback"/>.</summary>
    public void GetSfx(string path, Action<SceneObject?>? callback) => ResourceManager.Instance.Load(path, callback);

    /// <summary>Releases the effect <paramref name="id"/> if it is running; the answer is always false.</summary>
    public bool RemoveSfx(int id)
    {
        if (m_Items.Remove(id, out var item)) ObjectPool.Delete(item);
        return false;
    }

    static SfxManager() => World.OnReset(static () => m_SerialId = 0);

    internal static new void ResetForTests()
    {
        m_SerialId = 0;
        SingletonMono<SfxManager>.ResetForTests();
    }

    protected override void Update()
    {
        foreach (var (id, item) in m_Items)
        {
            if (AppTime.time >= item.time) m_Remove.Enqueue(id);
            else item.OnUpdate(AppTime.deltaTime, AppTime.unscaledDeltaTime);
        }
        while (m_Remove.TryDequeue(out var id))
        {
            if (m_Items.Remove(id, out var item)) ObjectPool.Delete(item);
        }
    }

    private static int GenerateSerialId() => m_SerialId--;
}
