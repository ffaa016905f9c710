using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>Per-frame times of the window host's passes, with the scene active after each frame's step, written as CSV when the host
/// closes; on when the host is given a file for them. The row where the scene changes is the frame whose end loaded it.</summary>
internal sealed class FrameTimeDump
{
    private const int Passes = 4;
    /// <summary>Frames kept; later ones are not.</summary>
    internal const int MaxFrames = 100_000;

    private readonly string? _path;
    private readonly float[] _times;
    private readonly string?[] _scenes;
    private long _mark;
    private int _pass;
    private int _frames;
    private bool _full;

    /// <summary>A dump written to <paramref name="path"/>; null or empty keeps it off.</summary>
    public FrameTimeDump(string? path)
    {
        if (string.IsNullOrEmpty(path)) path = null;
        _path = path;
        _times = path is null ? [] : new float[MaxFrames * Passes];
        _scenes = path is null ? [] : new string?[MaxFrames];
    }

    /// <summary>The pass names, in the order a frame runs them.</summary>
    public static readonly string[] PassNames = ["input", "step", "draw", "present"];

    public bool enabled => _path is not null;

    public void BeginFrame()
    {
        if (!enabled) return;
        if (_frames == MaxFrames && !_full)
        {
            _full = true;
            EngineLog.Warning($"The frame-time dump {Path.GetFullPath(_path!)} stops keeping frames: it holds the first {MaxFrames}, and later frames are not written.");
        }
        _pass = 0;
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Notes the scene the current frame ends in (kept by reference: the names are the scenes' own strings).</summary>
    public void NoteScene(string scene)
    {
        if (enabled && _frames < MaxFrames) _scenes[_frames] = scene;
    }

    /// <summary>Ends the current pass of the frame and starts the next.</summary>
    public void EndPass()
    {
        if (!enabled || _frames >= MaxFrames || _pass >= Passes) return;
        var now = Stopwatch.GetTimestamp();
        _times[_frames * Passes + _pass++] = (float)Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        if (_pass == Passes) _frames++;
    }

    /// <summary>Writes the CSV (frame, one column a pass in milliseconds, total, scene); failures are logged.</summary>
    public void Write()
    {
        if (_path is null) return;
        try
        {
            using var writer = new StreamWriter(_path);
            writer.WriteLine("frame," + string.Join(',', PassNames) + ",total,scene");
            for (var f = 0; f < _frames; f++)
            {
                var total = 0f;
                writer.Write(f.ToString(CultureInfo.InvariantCulture));
                for (var p = 0; p < Passes; p++)
                {
                    var t = _times[f * Passes + p];
                    total += t;
                    writer.Write(',');
                    writer.Write(t.ToString("0.###", CultureInfo.InvariantCulture));
                }
                writer.Write(',');
                writer.Write(total.ToString("0.###", CultureInfo.InvariantCulture));
                writer.Write(',');
                writer.WriteLine(_scenes[f]);
            }
            EngineLog.Info($"Frame times of {_frames} frames written to {Path.GetFullPath(_path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The frame-time dump could not be written to {_path}: {e.Message}");
        }
    }
}
