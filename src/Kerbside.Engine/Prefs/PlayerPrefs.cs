namespace Kerbside.Engine;

/// <summary>
/// Player preferences of the current host: int, float and string values under case-sensitive keys.
/// A read of an absent key, or of a key holding another type, gives the default.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store => EngineHost.Current.Prefs;

    /// <summary>The int stored under the key, or the default.</summary>
    public static int GetInt(string key, int defaultValue = 0)
        => Store.TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    /// <summary>The float stored under the key, or the default.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
        => Store.TryGet(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    /// <summary>The string stored under the key, or the default.</summary>
    public static string GetString(string key, string defaultValue = "")
        => Store.TryGet(key, out var v) && v.Kind == PrefKind.String ? v.Text : defaultValue;

    /// <summary>Stores an int.</summary>
    public static void SetInt(string key, int value) => Store.Set(key, PrefValue.OfInt(value));
    /// <summary>Stores a float.</summary>
    public static void SetFloat(string key, float value) => Store.Set(key, PrefValue.OfFloat(value));
    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => Store.Set(key, PrefValue.OfString(value));
    /// <summary>True when the key is stored.</summary>
    public static bool HasKey(string key) => Store.TryGet(key, out _);
    /// <summary>Removes the key.</summary>
    public static void DeleteKey(string key) => Store.Delete(key);
    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Why the store cannot write changes right now (<see cref="PreferenceSaveProblem.None"/> while it can).</summary>
    public static PreferenceSaveProblem SaveProblem => Store.SaveProblem;

    /// <summary>Writes pending changes to disk now.</summary>
    public static void Save() => Store.Commit();
}
