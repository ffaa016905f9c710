namespace Tarn;

/// <summary>Something shared by several users: each takes a reference with <see cref="Load"/> and gives it back with <see cref="Unload"/>.</summary>
public interface IRefConuter
{
    int RefCount { get; }

    void Load();

    void Unload();
}
