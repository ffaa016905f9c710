using Engine;
using Tarn;

namespace UI;

/// <summary>A screen built from a template on a canvas of its own, ordered among the shown panels by depth.</summary>
public abstract class CustomPanel : BasePanel, IPanel, IShow
{
    protected int _depth;
    protected int _thickness = 1;
    protected bool _mouse_enabled = true;
    protected string? _res_name;
    protected bool _use_local_res;
    protected bool _show;
    protected PanelInfo? _info;

    /// <param name="res_name">Logical path of the template, resolved as documents resolve theirs; null for an empty content object.</param>
    protected CustomPanel(string? res_name, bool use_local_res, int depth)
    {
        _res_name = res_name;
        _depth = depth;
        _use_local_res = res_name == null || use_local_res;
    }

    /// <summary>The canvas record, made on the first show and kept.</summary>
    public virtual PanelInfo? info => _info;

    /// <summary>Writing only stores the value; re-sort with <see cref="UIManager.UpdateOrder"/>.</summary>
    public virtual int depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Number of 100-unit slots of camera distance the panel takes.</summary>
    public virtual int thickness => _thickness;

    public virtual bool mouseEnabled
    {
        get => _mouse_enabled;
        set
        {
            if (_mouse_enabled == value) return;
            _mouse_enabled = value;
            if (_info != null) _info.ray.enabled = value;
        }
    }

    public virtual bool IsShow
    {
        get => _show;
        set => _show = value;
    }

    public virtual void OnClickBelow(string btn_id)
    {
    }

    /// <summary>Hides the panel and reports the back press as handled.</summary>
    public virtual bool OnPressBack()
    {
        Hide();
        return true;
    }

    public void Show(bool bShow)
    {
        if (bShow) Show();
        else Hide();
    }

    /// <summary>Builds the canvas and content on first use, activates the content and puts the panel into the depth order.</summary>
    /// <remarks>A template that cannot be loaded is logged and the panel stays hidden; a later show tries again on the same canvas.</remarks>
    public virtual void Show()
    {
        if (mPanelObject == null)
        {
            if (!BuildContent()) return;
        }
        else
        {
            mPanelObject.SetActive(true);
        }
        IsShow = true;
        UIManager.ShowPanel(_info!);
    }

    /// <summary>Cancels the named delays, deactivates the content and leaves the depth order; nothing for a panel never shown.</summary>
    public virtual void Hide()
    {
        StopAllDelay();
        IsShow = false;
        // A panel never shown has no content object yet; its delays are still cancelled.
        if (mPanelObject != null) mPanelObject.SetActive(false);
        if (_info != null) UIManager.HidePanel(_info);
    }

    private bool BuildContent()
    {
        var className = GetType().Name;
        if (_res_name != null && !_use_local_res)
        {
            // Only the built-in resources can be read synchronously here.
            Log.Error("CustomPanel.Show, panel templates outside the built-in resources are not supported, path:" + _res_name, Array.Empty<object?>());
            return false;
        }
        _info ??= UIManager.CreatePanelInfo(className, this);
        _info.ray.enabled = _mouse_enabled;
        SceneObject content;
        if (_res_name != null)
        {
            // Through the resource layer once it has started (the template's archive must be open), else from the built-in resources.
            var template = ObjectDocument.assets.Resolve(_res_name, typeof(SceneObject)) as SceneObject;
            if (template == null)
            {
                Log.Error("CustomPanel.Show, can't load panel template at path:" + _res_name, Array.Empty<object?>());
                return false;
            }
            template.SetActive(true);
            content = SceneObject.Instantiate(template);
            content.name = InstanceName(_res_name);
        }
        else
        {
            content = UIObjects.Create(className);
        }
        mPanelObject = content;
        content.transform.SetParent(_info.rt, false);
        content.SetActive(true);
        return true;
    }

    /// <summary>The last path element without its extension, in lower case.</summary>
    private static string InstanceName(string resName)
    {
        var last = resName[(resName.LastIndexOf('/') + 1)..];
        var dot = last.LastIndexOf('.');
        return (dot > 0 ? last[..dot] : last).ToLowerInvariant();
    }
}
