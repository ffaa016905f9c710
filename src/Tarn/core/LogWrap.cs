using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>A message handed from a worker thread to the main thread.</summary>
public struct LogWrap
{
    public string str;
    public LogType logType;
    public Vector3 point;
    public Color color;
    public float raduis;
    public float time;
}
