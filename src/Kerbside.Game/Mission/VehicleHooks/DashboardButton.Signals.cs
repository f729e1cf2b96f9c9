/*
 * An engine press toggles the engine and schedules StopAc and EmniyetAc by name, so two further
 * buttons appear after a delay. An indicator press stops the arrow animations first, then sets the
 * bus's signal state and plays the arrows that match it.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Vehicle;

public partial class DashboardButton
{
    /// <summary>Turn-signal arrow animations: element 0 the right arrow, element 1 the left.</summary>
    public Animation?[] SinyalOklari = new Animation?[2];
    public GameObject? EmniyetKemeriButon;
    public GameObject? StopEngineButon;
    public AudioSource? EmniyetSes;
    public bool emniyetMi;

    private partial void PressEngine(VehicleController v)
    {
        // Tested before the toggle below, so only a press that finds the engine off schedules
        // StopAc.
        if (!v.engineRunning && StopEngineButon is not null) Invoke(nameof(StopAc), 2f);
        v.KillOrStartEngine();
        if (!emniyetMi) Invoke(nameof(EmniyetAc), 3f);
    }

    public void StopAc()
    {
        StopEngineButon?.SetActive(true);
    }

    /// <summary>
    /// Sets emniyetMi only after showing the button, which keeps later engine presses from
    /// scheduling this again.
    /// </summary>
    public void EmniyetAc()
    {
        if (EmniyetKemeriButon is null) return;
        EmniyetKemeriButon.SetActive(true);
        EmniyetSes?.Play();
        emniyetMi = true;
    }

    /// <summary>Switches both the low and the high beams of the active bus off.</summary>
    public void FarKapa()
    {
        VehicleController.activePlayerVehicle?.SetHeadlights(HeadlightMode.Off);
    }

    private partial void PressIndicator(VehicleController v)
    {
        foreach (var arrow in SinyalOklari) arrow?.Stop();
        if (buttonType != ButtonType.HazardLights) WhitenArrows();
        switch (buttonType)
        {
            // Pressing the active side again switches it off; with Right active, a left press goes
            // straight to Left.
            case ButtonType.LeftIndicator:
                if (v.indicatorsOn == IndicatorsOn.Left) v.SetIndicators(IndicatorsOn.Off);
                else { Arrow(1)?.Play(); v.SetIndicators(IndicatorsOn.Left); }
                break;
            case ButtonType.RightIndicator:
                if (v.indicatorsOn == IndicatorsOn.Right) v.SetIndicators(IndicatorsOn.Off);
                else { Arrow(0)?.Play(); v.SetIndicators(IndicatorsOn.Right); }
                break;
            case ButtonType.HazardLights:
                if (v.indicatorsOn == IndicatorsOn.All) { v.SetIndicators(IndicatorsOn.Off); WhitenArrows(); }
                else { Arrow(0)?.Play(); Arrow(1)?.Play(); v.SetIndicators(IndicatorsOn.All); }
                break;
        }
    }

    /// <summary>
    /// Gives null for an index past the array's end, so the signal still switches without its
    /// animation.
    /// </summary>
    private Animation? Arrow(int i) => i < SinyalOklari.Length ? SinyalOklari[i] : null;

    private void WhitenArrows()
    {
        foreach (var arrow in SinyalOklari)
        {
            var img = arrow?.GetComponent<Image>();
            if (img is not null) img.color = new Color(1f, 1f, 1f, 1f);
        }
    }
}
