namespace Tarn;

/// <summary>The resource-update step that start-up waits for; there is nothing to update, so it completes at once.</summary>
public sealed class UpdateManager : SingletonMono<UpdateManager>
{
    public Action? onCompleted;
    public Action<float, string>? proccess;

    /// <summary>Keeps both callbacks and reports completion at once; progress is never reported.</summary>
    public void Init(Action? onCompleted, Action<float, string>? proccess)
    {
        this.onCompleted = onCompleted;
        this.proccess = proccess;
        onCompleted?.Invoke();
    }

    public void UnInit()
    {
    }
}
