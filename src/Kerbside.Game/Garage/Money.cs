using System.Globalization;

namespace Kerbside.Game.Garage;

/// <summary>How balances and prices are written: thousands grouped with a comma, at least two digits (1,500; 05; 00).</summary>
public static class Money
{
    public static string Format(int amount) => string.Format(CultureInfo.InvariantCulture, "{0:0,0}", amount);

    public static string Format(float amount) => string.Format(CultureInfo.InvariantCulture, "{0:0,0}", amount);

    /// <summary>A plain decimal number without grouping, as pearl paint prices are written (150).</summary>
    public static string Plain(float amount) => amount.ToString(CultureInfo.InvariantCulture);
}
