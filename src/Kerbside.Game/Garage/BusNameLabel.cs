using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;

namespace Kerbside.Game.Garage;

/// <summary>The name of the bus on display in the garage and its place in the catalog ("3 / 20").</summary>
public sealed class BusNameLabel : Behaviour
{
    public Marketing? marketing;
    public Text? nameText;
    public Text? countText;
    /// <summary>The name a player reads for each catalog bus, parallel to the catalog; an empty entry falls back to the catalog id.</summary>
    public string[] displayNames = Array.Empty<string>();
    private int shown = -1, shownLanguage = -1;

    /// <summary>A readable form of a catalog id, for a bus whose data gives no name of its own.</summary>
    public static string DisplayName(string catalogName)
    {
        var words = catalogName.Replace('_', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
            words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Join(' ', words);
    }

    /// <summary>The name of catalog bus <paramref name="index"/> in the stored language.</summary>
    public static string NameOf(int index, IReadOnlyList<string> displayNames)
    {
        string english = index < displayNames.Count && !string.IsNullOrWhiteSpace(displayNames[index])
            ? displayNames[index]
            : DisplayName(GameConfigs.Busses[index]);
        return Translations.Of(english);
    }

    public override void LateUpdate()
    {
        if (marketing is null) return;
        int index = marketing.selectedBusIndex;
        int language = Database.Instance.Lang;
        if ((index == shown && language == shownLanguage) || index < 0 || index >= GameConfigs.Busses.Length) return;
        shown = index;
        shownLanguage = language;
        if (nameText is not null) nameText.text = NameOf(index, displayNames);
        if (countText is not null)
            countText.text = (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + GameConfigs.Busses.Length.ToString(CultureInfo.InvariantCulture);
    }
}
