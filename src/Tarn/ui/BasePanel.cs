using Engine;
using Tarn;

namespace UI;

/// <summary>A panel's content object with child lookups, text and visibility helpers, and named delayed callbacks.</summary>
public abstract class BasePanel
{
    protected SceneObject? mPanelObject;
    /// <summary>Handles of the named delays; a handle stays after its delay fired and is then ignored on cancel.</summary>
    protected Dictionary<string, DelayHandle> mDelayList = new();

    public SceneObject? panelObject => mPanelObject;

    /// <summary>Per-frame hook, called by the panel manager while the panel is shown.</summary>
    public virtual void Update()
    {
    }

    public void Bind(SceneObject go) => mPanelObject = go;

    public void UnBind()
    {
    }

    /// <summary>The child at the "a/b/c" path below the content object, or null; logs an error when there is no content object.</summary>
    public SceneObject? Find(string id)
    {
        if (mPanelObject == null)
        {
            Log.Error("FindChild, go is null id==" + id, Array.Empty<object?>());
            return null;
        }
        return mPanelObject.transform.Find(id)?.sceneObject;
    }

    public T? FindChildComponent<T>(string id) where T : class => Find(id)?.GetComponent<T>();

    public void SetActive(string id, bool active) => Find(id)?.SetActive(active);

    public string? GetText(string id) => FindChildComponent<Text>(id)?.text;

    public void SetText(string id, string value)
    {
        var text = FindChildComponent<Text>(id);
        if (text != null) text.text = value;
    }

    /// <summary>Schedules <paramref name="callback"/> on game time under <paramref name="name"/>; a name already recorded throws before anything is scheduled.</summary>
    public void AddDelay(float delayTime, string name, Action callback)
    {
        if (mDelayList.ContainsKey(name)) throw new ArgumentException($"A delay named '{name}' is already recorded on this panel.", nameof(name));
        var handle = DelayManager.Instance.AddDelay(delayTime, callback);
        mDelayList.Add(name, handle);
    }

    /// <summary>Cancels the delay recorded under <paramref name="name"/> if it is still pending, and forgets the name.</summary>
    public void StopDelay(string name)
    {
        if (!mDelayList.Remove(name, out var handle)) return;
        DelayManager.Instance.RemoveDelay(handle);
    }

    /// <summary>Cancels every recorded delay that is still pending and forgets them all.</summary>
    public void StopAllDelay()
    {
        if (mDelayList.Count == 0) return;
        foreach (var handle in mDelayList.Values) DelayManager.Instance.RemoveDelay(handle);
        mDelayList.Clear();
    }
}
