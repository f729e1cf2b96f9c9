using System.Globalization;
using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>A clock showing the device's local hour and minute as plain numbers: 09:05 reads "9:5".</summary>
public sealed class Displaytime : Behaviour
{
    public Text? _displayText;

    public override void Update()
    {
        if (_displayText is null) return;
        _displayText.text = Format(EngineHost.Current.Platform.Now());
    }

    public static string Format(DateTime time)
        => time.Hour.ToString(CultureInfo.InvariantCulture) + ":" + time.Minute.ToString(CultureInfo.InvariantCulture);
}
