/*
 * Copies the speed, revolutions and gear that Update has just stored to whichever texts and arc
 * gauges are set, skipping the rest.
 */
using Kerbside.Engine;
using Kerbside.Game.Localization;

namespace Kerbside.Game.Vehicle;

public partial class Dashboard
{
    public Text? speedText;
    public Text? unitText;
    public Text? rpmText;
    public Text? gearText;
    /// <summary>Arc gauges filled by the share of full scale.</summary>
    public Image? speedGauge;
    public Image? rpmGauge;

    partial void ShowValues()
    {
        if (speedText is not null) speedText.text = ((int)MathF.Round(displayedSpeed)).ToString();
        if (unitText is not null) unitText.text = Translations.Of(speedUnit);
        // Rounds to the nearest 50 so the digits don't flicker: 1234 / 50 rounds to 25, shown as
        // 1250.
        if (rpmText is not null) rpmText.text = ((int)(MathF.Round(displayedRPM / 50f) * 50f)).ToString("0");
        if (gearText is not null) gearText.text = displayedGear;
        // Full scale fills three quarters of the image: 70 of 140 gives 0.375.
        if (speedGauge is not null) speedGauge.fillAmount = displayedSpeed / speedNeedleMax * 0.75f;
        var v = Shown;
        if (rpmGauge is not null) rpmGauge.fillAmount = displayedRPM / (v?.maxEngineRPM ?? 4000f) * 0.75f;
    }
}
