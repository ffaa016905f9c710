using System.Globalization;
using System.Numerics;
using Engine;

namespace Tarn;

/// <summary>Typed values in the engine's preferences store; arrays, vectors and rotations spread over keys derived from the caller's.</summary>
public static class LocalStorage
{
    public static void Save(string key, int value) => Preferences.SetInt(key, value);

    public static void Save(string key, string value) => Preferences.SetString(key, value);

    public static void Save(string key, float value) => Preferences.SetFloat(key, value);

    /// <summary>Writes key_LEN and key_0 … key_(n-1) in one transaction; higher entries of a longer earlier array stay in the store.</summary>
    public static void Save(string key, int[]? arr)
    {
        if (arr == null) return;
        Preferences.Batch(() =>
        {
            Preferences.SetInt(key + "_LEN", arr.Length);
            for (var i = 0; i < arr.Length; i++) Preferences.SetInt(ElementKey(key, i), arr[i]);
        });
    }

    /// <summary>Writes x, y and z in one transaction, so a crash never leaves part of the vector.</summary>
    public static void Save(string key, Vector3 point) => Preferences.Batch(() =>
    {
        Preferences.SetFloat(key + ":x", point.X);
        Preferences.SetFloat(key + ":y", point.Y);
        Preferences.SetFloat(key + ":z", point.Z);
    });

    /// <summary>Writes x, y, z and w in one transaction.</summary>
    public static void Save(string key, Quaternion quaternion) => Preferences.Batch(() =>
    {
        Preferences.SetFloat(key + ":x", quaternion.X);
        Preferences.SetFloat(key + ":y", quaternion.Y);
        Preferences.SetFloat(key + ":z", quaternion.Z);
        Preferences.SetFloat(key + ":w", quaternion.W);
    });

    public static void LoadInt(string key, out int value) => value = Preferences.GetInt(key);

    public static void LoadStr(string key, out string value) => value = Preferences.GetString(key);

    public static void LoadFloat(string key, out float value) => value = Preferences.GetFloat(key);

    /// <summary>The saved array, or null and false when its length is absent, not positive, or more than the store could hold (damage).</summary>
    public static bool LoadIntArray(string key, out int[]? arr)
    {
        var length = Preferences.GetInt(key + "_LEN");
        if (length <= 0)
        {
            arr = null;
            return false;
        }
        // An array of n elements takes n + 1 keys; a larger stored length cannot be real and must not size an allocation.
        if (length >= Preferences.count)
        {
            Log.Error($"LocalStorage: the length {length} stored under {key}_LEN is more than the store holds; the array is taken as absent.", Array.Empty<object?>());
            arr = null;
            return false;
        }
        arr = new int[length];
        for (var i = 0; i < length; i++) arr[i] = Preferences.GetInt(ElementKey(key, i));
        return true;
    }

    /// <summary>Each component from its key; an absent one is 0.</summary>
    public static void LoadVector3(string key, out Vector3 vector) =>
        vector = new Vector3(Preferences.GetFloat(key + ":x"), Preferences.GetFloat(key + ":y"), Preferences.GetFloat(key + ":z"));

    /// <summary>Each component from its key; an absent one is 0, so a rotation never saved is (0, 0, 0, 0), not the identity.</summary>
    public static void LoadQuaternion(string key, out Quaternion quaternion) =>
        quaternion = new Quaternion(
            Preferences.GetFloat(key + ":x"), Preferences.GetFloat(key + ":y"), Preferences.GetFloat(key + ":z"), Preferences.GetFloat(key + ":w"));

    /// <summary>Whether the store has exactly <paramref name="key"/> (not the keys derived from it).</summary>
    public static bool HasSave(string key) => Preferences.HasKey(key);

    private static string ElementKey(string key, int i) => key + "_" + i.ToString(CultureInfo.InvariantCulture);
}
