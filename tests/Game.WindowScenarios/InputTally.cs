using Engine;

namespace Game.WindowScenarios;

/// <summary>Counts, frame by frame, what the game's input shows: mouse touches that begin and end (with the half they began on) and Esc presses.</summary>
internal sealed class InputTally : Component
{
    public int began { get; private set; }

    public int ended { get; private set; }

    public int escapes { get; private set; }

    /// <summary>The half each mouse touch began on, "L" or "R", in order.</summary>
    public List<string> halves { get; } = new();

    protected override void Update()
    {
        if (KeyInput.WasPressed(Key.Escape)) escapes++;
        for (var i = 0; i < TouchInput.touchCount; i++)
        {
            var touch = TouchInput.GetTouch(i);
            if (touch.fingerId != 0) continue;
            if (touch.phase == TouchPhase.Began)
            {
                began++;
                halves.Add(touch.position.X < Screen.width / 2f ? "L" : "R");
            }
            else if (touch.phase == TouchPhase.Ended) ended++;
        }
    }
}
