/*
 * Flash arms a countdown that Update spends, stepping the colours of the renderers gathered at
 * creation. The duration follows frame time, but the pulse speed follows the frame rate. Until
 * Flash is called, Update returns at once.
 */
using Engine;

/// <summary>Swings the main colour of every renderer below the object between white and half grey, one step a frame, for a time.</summary>
public sealed class FlashUtility : Component
{
    public const string MAIN_COLOR = Material.MainColor;

    public Renderer[] Renderer = [];
    public bool enableFlash;
    public float flashTime;

    private static readonly Color Step = new(0.1f, 0.1f, 0.1f, 0.1f);
    private bool isAdd;

    public void Flash(float time)
    {
        // Darkening comes first because the resting colour is white; a repeated call replaces the
        // remaining time.
        isAdd = false;
        enableFlash = true;
        flashTime = time;
    }

    protected override void OnCreated()
    {
        var found = new List<Renderer>();
        sceneObject.GetComponentsInChildren(true, found);
        Renderer = found.ToArray();
    }

    protected override void Update()
    {
        if (!enableFlash) return;
        flashTime -= FrameTime.deltaTime;
        foreach (var r in Renderer)
        {
            var c = r.material.GetColor(MAIN_COLOR);
            if (isAdd)
            {
                c += Step;
                if (c.r >= 1f)
                {
                    isAdd = false;
                    c = Color.white;
                }
            }
            else
            {
                c += Step * -1f;
                // From white, red falls 0.9, 0.8 and so on, turning after about five frames; the
                // snap also restores alpha, which Step lowers too.
                if (c.r <= 0.5f)
                {
                    isAdd = true;
                    c = new Color(0.5f, 0.5f, 0.5f, 1f);
                }
            }
            r.material.SetColor(MAIN_COLOR, c);
        }
        if (flashTime > 0f) return;
        // Ends on white whatever the phase.
        foreach (var r in Renderer) r.material.SetColor(MAIN_COLOR, Color.white);
        enableFlash = false;
    }
}
