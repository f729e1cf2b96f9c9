using Kerbside.Engine;
using Kerbside.Game.Localization;

namespace Kerbside.Game.Localization;

/// <summary>The game's language table and the translator every scene that shows text carries.</summary>
public static class LanguageAssets
{
    public const string FileName = "languages.txt";
    private static TextAsset? table;

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", FileName);

    /// <summary>The language table, read once; a missing file gives an empty table (nothing is translated) and one log line.</summary>
    public static TextAsset Table => table ??= TextAsset.FromFile(DefaultPath) ?? new TextAsset("languages", "");

    /// <summary>Adds the scene's translator; build it last so it sees every text of the scene.</summary>
    public static Dil AddTranslator(Transform? parent = null)
    {
        var dil = new GameObject("Dil", parent).AddComponent<Dil>();
        dil.csvFile = Table;
        return dil;
    }

    internal static void ResetForTests() => table = null;
}
