using Engine;

namespace Game.Screens;

/// <summary>The title screen's Quit: whoever runs the host listens and stops it; with no listener (a test) it is only counted.</summary>
public static class QuitRequest
{
    static QuitRequest() => World.OnReset(() =>
    {
        asked = null;
        count = 0;
    });

    public static event Action? asked;

    public static int count { get; private set; }

    public static void Ask()
    {
        count++;
        asked?.Invoke();
    }
}
