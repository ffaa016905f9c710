using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The window host: opens a native window, feeds its input to the engine, steps the world with the real frame time, draws and plays it.</summary>
public sealed class DesktopHost : IHost, IDisposable
{
    /// <summary>Longest frame the world is stepped by; a stall (dragging the window, a debugger) does not become one huge step.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The least size in pixels the window can be made.</summary>
    public const int MinWidth = 90, MinHeight = 160;

    private readonly WindowInput _input = new();
    private readonly FrameTimeOverlay _overlay = new();
    private readonly LogicalSurface _surface;
    private readonly SceneRenderer _scene;
    private readonly AudioMirror _audio;
    private readonly FrameTimeDump _dump;
    private FontLoader? _fonts;
    private bool _disposed;
    private volatile bool _stopped;

    /// <summary>
    /// Resets the world and opens a resizable, vsynced window; throws when no window can be opened.
    /// <paramref name="whileOpening"/>, when given, runs on another thread while the window opens, for building the world that needs no window;
    /// the host leaves the world alone until it has returned, and rethrows what it throws. The window shows only once the work is done,
    /// so a start-up that fails there shows none. <paramref name="sizeToShow"/>, when given, is asked after that work for the size the
    /// window shows at instead (a size that the work read); a size that does not fit the screen is not used.
    /// <paramref name="frameTimesPath"/>, when given, names the CSV file each frame's pass times are written to when the host closes.
    /// </summary>
    public DesktopHost(string title, int width = 540, int height = 960, Action? whileOpening = null,
        Func<(int Width, int Height)?>? sizeToShow = null, string? frameTimesPath = null)
    {
        _dump = new FrameTimeDump(frameTimesPath);
        Task<HostPreparation.Prepared> preparing;
        using (var display = DisplayProbe.Open(Environment.GetEnvironmentVariable("DISPLAY"), out var problem))
        {
            if (problem is not null)
                throw new InvalidOperationException($"No window can be opened: {problem}. (Try xvfb-run, or --headless.)");
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // What needs no window is done on another thread while this one opens it.
            preparing = HostPreparation.Start(whileOpening);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
            Raylib.InitWindow(width, height, title);
        }
        HostPreparation.Prepared prepared;
        try
        {
            prepared = preparing.GetAwaiter().GetResult();
        }
        catch
        {
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            throw;
        }
        _audio = prepared.audio;
        try
        {
            if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window could be opened. (Try xvfb-run, or --headless.)");
            // Escape is a game key, not a way out of the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            if (sizeToShow?.Invoke() is { } size) Resize(size);
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            _scene = new SceneRenderer(prepared.meshes);
            _surface = new LogicalSurface();
        }
        catch
        {
            _scene?.Dispose();
            _audio.Dispose();
            UiFontCache.DiscardPrepared();
            if (Raylib.IsWindowReady()) Raylib.CloseWindow();
            throw;
        }
        _input.Hook();
    }

    /// <summary>The window's size in pixels while it is a plain window; absent while it is borderless full screen, maximised or
    /// minimised, whose sizes are not the player's choice of window.</summary>
    public (int Width, int Height)? windowedSize
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()
                || Raylib.IsWindowMaximized() || Raylib.IsWindowMinimized())
                return null;
            return (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>Raised once on disposal, when the host has let go of everything but its window, just before it closes the window.</summary>
    public event Action? windowClosing;

    /// <summary>When set, each frame steps the world by this many seconds instead of the real frame time (recordings, tests).</summary>
    public float? fixedDelta { get; set; }

    /// <summary>Frames stepped and drawn so far.</summary>
    public int framesRun { get; private set; }

    /// <summary>The system font for text drawing, loaded on first use.</summary>
    public FontLoader fonts
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _fonts ??= FontLoader.Load();
        }
    }

    /// <summary>Engine textures that have a copy on the GPU now: uploaded on their first draw, freed once released.</summary>
    public int gpuTextureCount => _scene.textureCount;

    /// <summary>The native resources the host holds now: what the world's textures, texts and sounds cost outside the managed heap.</summary>
    public NativeResourceCounts nativeResources
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var overlayFont = _fonts is { ownsAtlas: true } ? 1 : 0;
            return new NativeResourceCounts(_scene.textureCount, _scene.fontAtlasCount + overlayFont, _surface.hasTarget ? 1 : 0,
                _scene.meshCount, _audio.sampleCount, _audio.voiceCount);
        }
    }

    /// <summary>Whether the frame-time overlay shows (F3 toggles it).</summary>
    public bool frameTimeVisible
    {
        get => _overlay.visible;
        set => _overlay.visible = value;
    }

    /// <summary>Feeds a mouse state in window pixels (origin top-left) in place of the real mouse from the next frame on; null hands the mouse back.</summary>
    public void InjectMouse(Vector2? windowPosition, bool down = false)
    {
        if (windowPosition is { } p) _input.InjectMouse(p, down);
        else _input.EndInjection();
    }

    /// <summary>Where the logical screen sits in the window now.</summary>
    public Letterbox letterbox => CurrentLetterbox();

    /// <summary>True once the user asked to close the window.</summary>
    public bool closeRequested => Raylib.WindowShouldClose();

    public bool OpenScene(string name) => SceneCatalog.LoadSceneNow(name);

    /// <summary>Steps, draws and presents one frame, closing or not.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        RunFrame();
    }

    /// <summary>Runs frames until the window is closed, the host stopped or <paramref name="frames"/> frames have run; vsync paces them.</summary>
    public void RunFrames(int frames)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        for (var n = 0; n < frames && Running(); n++) RunFrame();
    }

    /// <summary>Runs frames until the window is closed or the host stopped; vsync paces them.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (Running()) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (checked before each frame); false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        for (var n = 0; n < maxFrames && Running(); n++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public void Stop() => _stopped = true;

    /// <summary>Injects the mouse at the window pixel the logical point shows at through the current letterbox (see <see cref="InjectMouse"/>).</summary>
    public void SetPointer(Vector2 logicalPosition, bool down)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _input.InjectMouse(CurrentLetterbox().LogicalToWindow(logicalPosition), down);
    }

    /// <summary>Draws the current world again and writes the window's picture as a PNG file.</summary>
    public void SaveScreenshot(string pngPath)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var full = Path.GetFullPath(pngPath);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // The back buffer is read before it is swapped; after the swap its content is undefined.
        Raylib.BeginDrawing();
        Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!written) throw new IOException($"The screenshot could not be written to '{full}'.");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _dump.Write();
        _input.Unhook();
        _audio.Dispose();
        _fonts?.Dispose();
        _surface.Dispose();
        _scene.Dispose();
        UiFontCache.DiscardPrepared();
        windowClosing?.Invoke();
        Raylib.CloseWindow();
    }

    private bool Running() => !_stopped && !Raylib.WindowShouldClose();

    private void RunFrame()
    {
        _dump.BeginFrame();
        var frame = Raylib.GetFrameTime();
        _overlay.Record(frame);
        _input.Feed(CurrentLetterbox());
        _dump.EndPass();
        World.Step(fixedDelta ?? Math.Clamp(frame, 0f, MaxFrameSeconds));
        HandleWindowKeys();
        _audio.Sync();
        _dump.NoteScene(SceneCatalog.activeScene.name);
        _dump.EndPass();
        Raylib.BeginDrawing();
        Draw();
        // The GL driver works through the frame's commands at the flush and swap: that is most of "present".
        _dump.EndPass();
        Raylib.EndDrawing();
        _dump.EndPass();
        framesRun++;
    }

    private void HandleWindowKeys()
    {
        // Read from the engine's snapshot, which keeps taps shorter than a frame.
        if (KeyInput.WasPressed(Key.F11)) Screen.fullScreen = !Screen.fullScreen;
        if (KeyInput.WasPressed(Key.F3)) _overlay.visible = !_overlay.visible;
        // Borderless full screen keeps the desktop's video mode, so switching is quick and the letterbox fits the monitor.
        if (Screen.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }

    private void Draw()
    {
        var box = CurrentLetterbox();
        _surface.Fit(box);
        _surface.Begin();
        _scene.Draw(_surface.scale);
        _surface.End();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _surface.Present(box, smoothEdges: _scene.drewGeometry);
        if (_overlay.visible) _overlay.Draw(fonts.font, box);
    }

    private static void Resize((int Width, int Height) size)
    {
        if (size == (Raylib.GetScreenWidth(), Raylib.GetScreenHeight())) return;
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screenWidth > 0 && screenHeight > 0 && (size.Width > screenWidth || size.Height > screenHeight))
        {
            EngineLog.Info($"The window stays at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {size.Width}x{size.Height} does not fit the {screenWidth}x{screenHeight} screen.");
            return;
        }
        Raylib.SetWindowSize(size.Width, size.Height);
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
}
