namespace Tarn;

/// <summary>A plain object created on first use.</summary>
public class Singleton<T> where T : class, new()
{
    private static T? _instance;

    static Singleton() => Engine.World.OnReset(ResetForTests);

    public static T Instance => _instance ??= new T();

    /// <summary>Forgets the instance; tests only.</summary>
    internal static void ResetForTests() => _instance = null;
}
