namespace Tarn;

/// <summary>Errors of one kind: the first <see cref="Shown"/> are logged a line each, the rest are counted in one line by <see cref="Finish"/>.</summary>
public sealed class RepeatedErrors(string kind)
{
    public const int Shown = 100;

    private int _count;

    public void Report(string message)
    {
        if (++_count <= Shown) Log.Error(message);
    }

    /// <summary>Logs how many errors were not shown, when any were not.</summary>
    public void Finish()
    {
        if (_count > Shown) Log.Error($"{_count - Shown} more {kind} not shown ({_count} in all)");
    }
}
