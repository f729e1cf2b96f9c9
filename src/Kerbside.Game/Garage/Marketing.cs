/*
 * Keeps one catalog bus instantiated on the platform and sets the garage's buttons, price and
 * arrows to match it. Start and Back go through LoadCurrentBus, which returns to the stored bus,
 * while the arrows go through ShowBus, which also works out ownership and price. Both rely on
 * LoadBus to replace the model. selectedBusIndex is only what is being viewed; Db.CurrentBus
 * changes when Select runs. Buy acts on the buyed, price and isPearl values left by the last
 * display, so ShowBus has to run before a purchase.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Mission.VehicleHooks;

namespace Kerbside.Game.Garage;

/// <summary>
/// The garage: one bus at a time on the turning platform, the arrows through the catalog, buying a
/// bus for gold or pearls, selecting an owned bus for the missions, the balances, the performance
/// bars and the entry into the paint panel (paint operations in the other part of this class).
/// </summary>
public sealed partial class Marketing : Behaviour
{
    public const string RightArrowLastLine = "Стрелка ВПРАВО погасла, потому что вы подъехали к последней машине";
    public const string LeftArrowFirstLine = "Стрелка ВЛЕВО не горит, потому что вы доехали до последнего автомобиля.";

    public int selectedBusIndex;
    public int selectedMaterialIndex;
    public List<string> GoldluAraclar = new();
    public GoldluArac[] goldlular = Array.Empty<GoldluArac>();
    public int KategoriFiyati;
    public int GoldKategoriFiyati;
    public GameObject? Platform;
    public GameObject? SelectButton;
    public GameObject? BuyButton;
    public GameObject? SpecialCarText;
    public GameObject? ChangeColor;
    public GameObject? ChangeTexture;
    public GameObject? GoldIcon;
    public GameObject? PearlIcon;
    public GameObject? nomoney;
    public GameObject? SelectMaterialButon;
    public Transform? speedBars, accBars, controlBars;
    public string TestSoruAraci = GameConfigs.QuizPrizeBus;
    public GameObject? TestSoruButon;
    public Text? GoldText;
    public Text? PriceText;
    public GameObject? MaterialPanel;
    /// <summary>Element 0 the right arrow (next bus), element 1 the left arrow (previous bus).</summary>
    public GameObject?[] Oklar = new GameObject?[2];
    public bool resetDB;
    public float price;
    private bool pearlPrice;
    public int lastColor;
    /// <summary>
    /// Refreshed by ShowBus from the database. It starts true because Start displays the stored bus
    /// through LoadCurrentBus, which does not query ownership.
    /// </summary>
    public bool buyed = true;
    public GameObject? bus;
    public Vector3 offset = new(0, 2, 0);
    public Database? db;

    /// <summary>True when the price on display is in pearls; shows the matching currency icon.</summary>
    public bool isPearl
    {
        // Assigning this also switches the icons, so code that wants both icons hidden must hide
        // them after the assignment.
        get => pearlPrice;
        set
        {
            GoldIcon?.SetActive(!value);
            PearlIcon?.SetActive(value);
            pearlPrice = value;
        }
    }

    private static int LastBus => GameConfigs.Busses.Length - 1;
    private Database Db => db ??= Database.Instance;
    /// <summary>
    /// The price label's parent, hidden and shown as a whole; PaintButtonsKeeper reads the same
    /// object's active state to tell whether a price is showing.
    /// </summary>
    private GameObject? PriceArea => PriceText?.transform.parent?.gameObject;
    private GameObject? RightArrow => Oklar.Length > 0 ? Oklar[0] : null;
    private GameObject? LeftArrow => Oklar.Length > 1 ? Oklar[1] : null;

    public override void Start()
    {
        db = Database.Instance;
        // The reset comes before LoadCurrentBus so that the bus shown is read from the restored
        // defaults.
        if (resetDB) db.Defaults();
        LoadCurrentBus();
        InvokeRepeating(nameof(UpdateGoldText), 0f, 10f);
        // Builds one text key per entry: aracIndex 3 with matIndex 2 gives "3-2".
        foreach (var paint in goldlular)
            if (paint is not null) GoldluAraclar.Add(paint.aracIndex + "-" + paint.matIndex);
    }

    public void LoadCurrentBus()
    {
        // Set before LoadBus, which overwrites it with 0 when the stored index lies outside the
        // catalog.
        selectedBusIndex = Db.CurrentBus;
        SelectButton?.SetActive(false);
        SelectMaterialButon?.SetActive(false);
        BuyButton?.SetActive(false);
        // The quiz button and the not-for-sale notice belong to the bus shown before; the current bus is owned.
        TestSoruButon?.SetActive(false);
        SpecialCarText?.SetActive(false);
        PriceArea?.SetActive(false);
        LoadBus(selectedBusIndex);
    }

    public void LoadBus(int index)
    {
        // With five buses LastBus is 4, so index 5 or -1 falls back to 0 and selectedBusIndex
        // follows, keeping the arrows and a later purchase on the bus really shown.
        if (index < 0 || index > LastBus)
        {
            Log.Warning($"garage: bus {index} is not in the catalog; showing bus 0");
            index = 0;
            selectedBusIndex = 0;
        }
        RightArrow?.SetActive(index != LastBus);
        LeftArrow?.SetActive(index != 0);
        if (bus.Alive()) DestroyImmediate(bus);
        // Cleared so that a missing prefab leaves no reference to the destroyed model; other
        // methods test bus.Alive() before using it.
        bus = null;
        string name = GameConfigs.Busses[index];
        var prefab = Resources.Load(name);
        if (prefab is null) Log.Warning($"garage: there is no bus model named \"{name}\"");
        else
        {
            // The same pose LateUpdate applies, so the bus does not appear elsewhere first;
            // without a platform the offset serves as the world position.
            var at = Platform is not null ? Platform.transform.position + offset : offset;
            var turn = Platform?.transform.rotation ?? Quaternion.Identity;
            bus = Instantiate(prefab, at, turn);
            bus.name = bus.name.Replace("(Clone)", "");
            ShowroomModel.MakeInert(bus);
            DefaultMaterial();
            // LateUpdate writes the pose directly, so gravity and physics motion must not compete
            // with it.
            if (bus.GetComponent<Rigidbody>() is { } body)
            {
                body.useGravity = false;
                body.isKinematic = true;
                body.constraints = RigidbodyConstraints.FreezePosition;
            }
        }
        UpdateUI(name);
    }

    public void UpdateUI(string vehicleName)
    {
        foreach (var group in new[] { speedBars, accBars, controlBars })
        {
            if (group is null) continue;
            // Names are compared exactly, case included; a bus with no matching child leaves the
            // whole group without a bar.
            foreach (var child in group.Children) child.gameObject.SetActive(string.Equals(child.name, vehicleName, StringComparison.Ordinal));
        }
    }

    public void ShowBus(int index)
    {
        LoadBus(index);
        // LoadBus corrected only its own copy of the index, so the same fallback is repeated here
        // before the catalog and price lookups.
        if (index < 0 || index > LastBus) index = 0;
        string name = GameConfigs.Busses[index];
        buyed = Db.CheckBus(name);
        SpecialCarText?.SetActive(false);
        TestSoruButon?.SetActive(false);
        if (buyed)
        {
            if (PriceText is not null) PriceText.text = "";
            isPearl = false;
            PriceArea?.SetActive(false);
            // An owned bus that is already the current one has nothing to select.
            SelectButton?.SetActive(index != Db.CurrentBus);
            BuyButton?.SetActive(false);
            bool paintable = bus.Alive() && bus!.GetComponent<MaterialLoader>() is not null;
            ChangeColor?.SetActive(paintable);
            ChangeTexture?.SetActive(paintable);
            return;
        }
        // A non-zero pearl price wins over gold: 30 pearls and 5000 gold gives price 30 in pearls,
        // while 0 pearls gives 5000 in gold.
        int pearls = GameConfigs.BusPearlPrices[index];
        isPearl = pearls != 0;
        price = isPearl ? pearls : GameConfigs.BusPrices[index];
        if (PriceText is not null) PriceText.text = Money.Format(price);
        PriceArea?.SetActive(true);
        SelectButton?.SetActive(false);
        SelectMaterialButon?.SetActive(false);
        // Must follow the isPearl assignment, which has just lit one of the icons hidden here.
        if (bus.Alive() && bus!.GetComponent<CarIsSpecial>() is not null)
        {
            BuyButton?.SetActive(false);
            if (PriceText is not null) PriceText.text = "";
            SpecialCarText?.SetActive(true);
            GoldIcon?.SetActive(false);
            PearlIcon?.SetActive(false);
        }
        else BuyButton?.SetActive(true);
        ChangeColor?.SetActive(false);
        ChangeTexture?.SetActive(false);
        // Checked last so that it overrides the buy button and price area switched on above.
        if (index == GameConfigs.GetBusID(TestSoruAraci))
        {
            TestSoruButon?.SetActive(true);
            BuyButton?.SetActive(false);
            // Won through the quiz, never bought: a price beside the quiz would only mislead.
            PriceArea?.SetActive(false);
        }
    }

    public void NextBus()
    {
        if (selectedBusIndex != LastBus)
        {
            RightArrow?.SetActive(true);
            LeftArrow?.SetActive(true);
            selectedBusIndex++;
            ShowBus(selectedBusIndex);
            HideMaterialPanel();
        }
        // Also reached when the last bus was already showing, in which case nothing is reloaded.
        if (selectedBusIndex == LastBus)
        {
            Log.Info(RightArrowLastLine);
            RightArrow?.SetActive(false);
        }
    }

    public void BackBus()
    {
        if (selectedBusIndex != 0)
        {
            RightArrow?.SetActive(true);
            LeftArrow?.SetActive(true);
            selectedBusIndex--;
            ShowBus(selectedBusIndex);
            HideMaterialPanel();
            // Stepping from 2 to 1 ends here; stepping from 1 to 0 goes on to switch the left
            // arrow off.
            if (selectedBusIndex > 0) return;
        }
        selectedBusIndex = 0;
        Log.Info(LeftArrowFirstLine);
        LeftArrow?.SetActive(false);
    }

    /// <summary>Buys the bus on display; when that bus is owned, the paint on display instead.</summary>
    public void Buy()
    {
        if (buyed)
        {
            BuyPaint();
            return;
        }
        var record = Db;
        int balance = isPearl ? record.Pearl : record.Gold;
        // An exact balance is enough: 1500 gold buys a bus priced 1500 and leaves 0.
        if (price <= balance)
        {
            int cost = (int)price;
            if (isPearl) record.Pearl -= cost;
            else record.Gold -= cost;
            // Ownership is recorded before ShowBus re-reads it, because Select returns early while
            // buyed is false. ShowBus also blanks the price label, which UpdateGoldandPearlUI has
            // just filled with the pearl balance.
            record.addBus(GameConfigs.Busses[selectedBusIndex]);
            UpdateGoldandPearlUI();
            ShowBus(selectedBusIndex);
            Select();
        }
        else nomoney?.SetActive(true);
    }

    public void Select()
    {
        if (!buyed) return;
        Db.CurrentBus = selectedBusIndex;
        DefaultMaterial();
        HideMaterialPanel();
        SelectButton?.SetActive(false);
        SelectMaterialButon?.SetActive(false);
    }

    public void Back()
    {
        LoadCurrentBus();
        HideMaterialPanel();
    }

    public void HideMaterialPanel()
    {
        // Closing the paint shop takes off a paint that was only being tried on.
        if (MaterialPanel is not null && MaterialPanel.activeSelf && bus.Alive() && !MateryalKontrol(lastColor)) DefaultMaterial();
        foreach (var group in new[] { speedBars, accBars, controlBars }) group?.gameObject.SetActive(true);
        // Closed last, since the check above needs to see whether the panel was still open.
        MaterialPanel?.SetActive(false);
    }

    public void UpdateGoldText()
    {
        if (GoldText is not null) GoldText.text = Money.Format(Db.Gold);
    }

    public void UpdateGoldandPearlUI()
    {
        if (GoldText is not null) GoldText.text = Money.Format(Db.Gold);
        // The price label doubles as the pearl balance here, 1500 pearls reading "1,500$", and
        // keeps that text until something rewrites it.
        if (PriceText is not null) PriceText.text = Money.Format(Db.Pearl) + "$";
    }

    public override void LateUpdate()
    {
        if (!bus.Alive() || Platform is null) return;
        // Copies the platform's turn onto the bus each frame. The offset is added in world space,
        // so the default lifts the bus 2 units however the platform is rotated.
        bus!.transform.SetPositionAndRotation(Platform.transform.position + offset, Platform.transform.rotation);
    }
}
