using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;

namespace Kerbside.Game.Garage;

/// <summary>The name of the bus on display in the garage and its place in the catalog ("3 / 20").</summary>
public sealed class BusNameLabel : Behaviour
{
    public Marketing? marketing;
    public Text? nameText;
    public Text? countText;
    private int shown = -1;

    public static string DisplayName(string catalogName)
    {
        var words = catalogName.Replace('_', ' ').Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
            words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Join(' ', words);
    }

    public override void LateUpdate()
    {
        if (marketing is null) return;
        int index = marketing.selectedBusIndex;
        if (index == shown || index < 0 || index >= GameConfigs.Busses.Length) return;
        shown = index;
        if (nameText is not null) nameText.text = DisplayName(GameConfigs.Busses[index]);
        if (countText is not null)
            countText.text = (index + 1).ToString(CultureInfo.InvariantCulture) + " / " + GameConfigs.Busses.Length.ToString(CultureInfo.InvariantCulture);
    }
}
