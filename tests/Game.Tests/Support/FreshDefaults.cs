using Game.Content;
using Game.Content.Source;

namespace TestSupport;

/// <summary>Game tests step at the window's rate, on a world holding the game's content.</summary>
internal static partial class Fresh
{
    private static partial float DefaultFixedDelta => 1f / 60f;

    static partial void AfterReset() => GameContent.Register();
}
