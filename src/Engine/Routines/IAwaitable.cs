namespace Engine;

/// <summary>Something a routine can wait for; <see cref="isDone"/> is polled once per frame.</summary>
public interface IAwaitable
{
    bool isDone { get; }
}
