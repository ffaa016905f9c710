using Engine;
using Tarn;
using UI;

/// <summary>The start-up component: brings the framework up once and drives the scheduler and the frame clock every frame.</summary>
public sealed class Main : Component
{
    /// <summary>Brings up the framework's services and modules.</summary>
    public void Init()
    {
        // Panels shown by the modules' start-up need the UI camera, root and event system.
        UIManager.Init();
        _ = PoolManager.Instance;
        SfxManager.Instance.Init();
        GameMM.FireOnAppInit();
    }

    public void ResourceUpdateComplete() => Log.Debug("资源更新完成", Array.Empty<object?>());

    public void ResourceUpdate(float p, string assetPath)
    {
    }

    public void ResourceInitComplete()
    {
        Log.Debug("资源初始化完成", Array.Empty<object?>());
        Init();
    }

    public void ResourceCopy(float p, string assetPath)
    {
    }

    protected override void Start()
    {
        SceneObject.MarkSurviveSceneLoads(sceneObject);
        UpdateManager.Instance.Init(ResourceUpdateComplete, ResourceUpdate);
        Init();
    }

    // The scheduler runs before the clock is refreshed, so it advances by the previous frame's time.
    protected override void Update()
    {
        DelayManager.Instance.Update();
        AppTime.Update();
        Log.Thread.Update();
    }
}
