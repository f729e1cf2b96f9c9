using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Data;

/// <summary>
/// Lists in the preference store: the count under name + "_count", element i under name + "_" + i.
/// Writing a list never deletes element keys; a shorter list leaves the old elements behind,
/// and reads ignore them because they stop at the count.
/// </summary>
public static class PreferenceArray
{
    public static void SetInt(string name, int[] array)
    {
        PlayerPrefs.SetInt(CountKey(name), array.Length);
        for (int i = 0; i < array.Length; i++) PlayerPrefs.SetInt(ElementKey(name, i), array[i]);
    }

    public static void SetFloat(string name, float[] array)
    {
        PlayerPrefs.SetInt(CountKey(name), array.Length);
        for (int i = 0; i < array.Length; i++) PlayerPrefs.SetFloat(ElementKey(name, i), array[i]);
    }

    public static void SetString(string name, string[] array)
    {
        PlayerPrefs.SetInt(CountKey(name), array.Length);
        for (int i = 0; i < array.Length; i++) PlayerPrefs.SetString(ElementKey(name, i), array[i]);
    }

    public static int[] GetInt(string name)
    {
        var result = new int[ReadCount(name)];
        for (int i = 0; i < result.Length; i++) result[i] = PlayerPrefs.GetInt(ElementKey(name, i));
        return result;
    }

    public static float[] GetFloat(string name)
    {
        var result = new float[ReadCount(name)];
        for (int i = 0; i < result.Length; i++) result[i] = PlayerPrefs.GetFloat(ElementKey(name, i));
        return result;
    }

    public static string[] GetString(string name)
    {
        var result = new string[ReadCount(name)];
        for (int i = 0; i < result.Length; i++) result[i] = PlayerPrefs.GetString(ElementKey(name, i));
        return result;
    }

    internal static string CountKey(string name) => name + "_count";

    internal static string ElementKey(string name, int position) => name + "_" + position.ToString(CultureInfo.InvariantCulture);

    // A damaged count must not crash the reader or make it allocate without bound: a negative count
    // reads as empty, and a count beyond the store's keys reads the elements that are there, so a
    // later write of the list does not turn the damage into thousands of empty entries.
    private static int ReadCount(string name)
    {
        int count = PlayerPrefs.GetInt(CountKey(name));
        if (count <= 0)
        {
            if (count < 0) Log.Warning($"list '{name}' has a damaged count {count}; reading it as empty");
            return 0;
        }
        int keys = EngineHost.Current.Prefs.Keys.Count;
        if (count > keys)
        {
            int present = 0;
            while (present < keys && PlayerPrefs.HasKey(ElementKey(name, present))) present++;
            Log.Warning($"list '{name}' has a damaged count {count}; reading the {present} element(s) stored");
            return present;
        }
        return count;
    }
}
