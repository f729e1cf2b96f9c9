/*
 * Lets the player try, buy and apply paints on the bus on display. SelectColor previews a paint
 * and branches on ownership: an owned one can be applied through SelectMaterial, any other goes to
 * ShowMaterial, which sets the price and currency that BuyPaint later charges. The steps share
 * lastColor, selectedMaterialIndex, price and isPearl, so BuyPaint relies on ShowMaterial having
 * run for the paint being bought. ColorGeri leaves the choice without buying.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Garage;

/// <summary>The paint panel of the garage: previews, prices, purchase and selection of paints.</summary>
public sealed partial class Marketing
{
    /// <summary>
    /// Looked up on the current bus at each use. With no live bus or no MaterialLoader, paint calls
    /// do nothing, ownership reads false and the active paint reads -1.
    /// </summary>
    private MaterialLoader? Loader => bus.Alive() ? bus!.GetComponent<MaterialLoader>() : null;

    public void DefaultMaterial() => Loader?.SetupMaterial();

    public void CarMaterial(int mat, bool kaydedilsinMi) => Loader?.LoadMaterial(mat, kaydedilsinMi);

    public bool MateryalKontrol(int materyalIndex) => Loader?.MaterialAlinmisMi(materyalIndex) ?? false;

    public int AktifMateryal() => Loader?.AktifMaterial() ?? -1;

    /// <summary>
    /// Both category prices must be set before a paint is picked, because ShowMaterial copies one
    /// into price and later changes do not reach it.
    /// </summary>
    public void KategoriFiyatiAta(int index) => KategoriFiyati = index;

    public void GoldKategoriFiyatiAta(int index) => GoldKategoriFiyati = index;

    public void ShowColors()
    {
        ChangeColor?.SetActive(false);
        ShowMaterialPanel("colors");
    }

    public void ShowMaterialPanel(string name)
    {
        foreach (var group in new[] { speedBars, accBars, controlBars }) group?.gameObject.SetActive(false);
        if (MaterialPanel is null) return;
        MaterialPanel.SetActive(true);
        // The clamp keeps the lookup inside the catalog: an index of -1 shows the paints of bus 0.
        string busName = GameConfigs.Busses[Math.Clamp(selectedBusIndex, 0, GameConfigs.Busses.Length - 1)];
        foreach (var child in MaterialPanel.transform.Children)
        {
            if (child.name == busName)
            {
                Log.Info(name + "- showing for " + child.name);
                child.gameObject.SetActive(true);
                foreach (var sub in child.Children) sub.gameObject.SetActive(sub.name == name);
            }
            else if (Array.IndexOf(GameConfigs.Busses, child.name) >= 0) child.gameObject.SetActive(false);
        }
    }

    public void SelectColor(int index)
    {
        lastColor = index;
        bool owned = MateryalKontrol(index);
        Log.Info(index + ". renk " + selectedBusIndex + ". Было ли это в автомобиле?=" + owned);
        CarMaterial(index, false);
        if (owned)
        {
            BuyButton?.SetActive(false);
            int active = AktifMateryal();
            SelectButton?.SetActive(false);
            // Offered just when another paint is active: with paint 3 active, picking 5 shows the
            // button, picking 3 does not.
            SelectMaterialButon?.SetActive(active != -1 && active != index);
            PriceText?.transform.parent?.gameObject.SetActive(false);
        }
        else
        {
            SelectButton?.SetActive(false);
            SelectMaterialButon?.SetActive(false);
            BuyButton?.SetActive(true);
            ShowMaterial(index);
        }
    }

    public void ShowMaterial(int matIndex)
    {
        selectedMaterialIndex = matIndex;
        // Keys have the form bus-paint, so paint 5 of bus 2 is "2-5". Despite the gold in the
        // names, a listed paint costs pearls: isPearl makes BuyPaint take GoldKategoriFiyati from
        // Pearl.
        if (GoldluAraclar.Contains(selectedBusIndex + "-" + matIndex))
        {
            Log.Info(selectedBusIndex + ". Araç, " + matIndex + ". цвет должен быть золотым");
            isPearl = true;
            price = GoldKategoriFiyati;
            if (PriceText is not null) PriceText.text = Money.Plain(price);
        }
        else
        {
            isPearl = false;
            price = KategoriFiyati;
            if (PriceText is not null) PriceText.text = Money.Format(price);
        }
        PriceText?.transform.parent?.gameObject.SetActive(true);
        SelectButton?.SetActive(false);
        SelectMaterialButon?.SetActive(false);
        BuyButton?.SetActive(true);
        ChangeColor?.SetActive(false);
        ChangeTexture?.SetActive(false);
    }

    public void SelectMaterial()
    {
        SelectMaterialButon?.SetActive(false);
        // Uses lastColor, not selectedMaterialIndex: SelectColor skips ShowMaterial for an owned
        // paint, so selectedMaterialIndex may still hold one looked at earlier.
        CarMaterial(lastColor, true);
        BuyButton?.SetActive(false);
        SelectButton?.SetActive(false);
    }

    public void ColorGeri()
    {
        // A paint that was tried but not bought must not stay on the bus, so the loader's
        // SetupMaterial runs again.
        if (!MateryalKontrol(selectedMaterialIndex)) DefaultMaterial();
        SelectButton?.SetActive(false);
        SelectMaterialButon?.SetActive(false);
        BuyButton?.SetActive(false);
        if (PriceText is not null) PriceText.text = "";
        PriceText?.transform.parent?.gameObject.SetActive(false);
    }

    private void BuyPaint()
    {
        // A refusal returns before either balance changes, which matters because GarageBuyButton
        // takes a drop in Gold or Pearl as proof of a purchase. A price equal to the balance is
        // accepted and leaves 0.
        var record = Db;
        if (isPearl)
        {
            if (price > record.Pearl)
            {
                nomoney?.SetActive(true);
                return;
            }
            record.Pearl -= (int)price;
        }
        else
        {
            if (price > record.Gold)
            {
                nomoney?.SetActive(true);
                SelectMaterialButon?.SetActive(false);
                BuyButton?.SetActive(false);
                HideMaterialPanel();
                PriceText?.transform.parent?.gameObject.SetActive(false);
                return;
            }
            record.Gold -= (int)price;
        }
        // Reached after payment in either currency; true replaces the false that SelectColor
        // passes for a preview.
        CarMaterial(selectedMaterialIndex, true);
        UpdateGoldandPearlUI();
        HideMaterialPanel();
        SelectButton?.SetActive(false);
        SelectMaterialButon?.SetActive(false);
        BuyButton?.SetActive(false);
        PriceText?.transform.parent?.gameObject.SetActive(false);
    }
}
