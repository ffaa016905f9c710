using Engine;
using Game.Content.Source;
using Game.Extras;

namespace Game.Tests;

/// <summary>Tests played on the game's first scene, headless, on a data folder of their own: a fresh world with the player's
/// conveniences, the first level loaded and stepped into; the store is closed and the folder removed after.</summary>
public abstract class FirstSceneTests : IDisposable
{
    private protected readonly string _dir;
    private protected readonly HeadlessHost _host;
    private protected readonly MemoryLogSink _log;
    private protected readonly Player _player;

    protected FirstSceneTests(string folderPrefix)
    {
        _dir = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        _log = Fresh.World(out _host, dataRoot: _dir);
        GameExtras.Install(autoplay: false);
        BeforeLoad();
        _player = new Player(_host);
        Assert.True(SceneCatalog.LoadSceneNow(LevelSceneBuilder.FirstScene));
        _host.RunFrames(3);
    }

    /// <summary>Runs in the fresh world before the scene loads (a derived class's field initializers have run by then).</summary>
    private protected virtual void BeforeLoad()
    {
    }

    public void Dispose()
    {
        Preferences.Close();
        Fresh.Release();
        Directory.Delete(_dir, recursive: true);
    }
}
