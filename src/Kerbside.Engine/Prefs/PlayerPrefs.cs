namespace Kerbside.Engine;

/// <summary>
/// Player preferences of the current host: int, float and string values under case-sensitive keys.
/// A read of an absent key, or of a key holding another type, gives the default.
/// </summary>
public static class PlayerPrefs
{
    private static IPreferenceStore Store => EngineHost.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0)
        => Store.TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f)
        => Store.TryGet(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "")
        => Store.TryGet(key, out var v) && v.Kind == PrefKind.String ? v.Text : defaultValue;

    public static void SetInt(string key, int value) => Store.Set(key, PrefValue.OfInt(value));
    public static void SetFloat(string key, float value) => Store.Set(key, PrefValue.OfFloat(value));
    public static void SetString(string key, string value) => Store.Set(key, PrefValue.OfString(value));
    public static bool HasKey(string key) => Store.TryGet(key, out _);
    public static void DeleteKey(string key) => Store.Delete(key);
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Why the store cannot write changes right now (<see cref="PreferenceSaveProblem.None"/> while it can).</summary>
    public static PreferenceSaveProblem SaveProblem => Store.SaveProblem;

    /// <summary>Writes pending changes to disk now.</summary>
    public static void Save() => Store.Commit();
}
