using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Garage;

/// <summary>The paints of one bus model and the stored choice of paint for it.</summary>
public class MaterialLoader : Behaviour
{
    /// <summary>The body part that carries the paint.</summary>
    public GameObject? busBody;
    /// <summary>Door parts that carry the same paint.</summary>
    public GameObject[] busDoors = Array.Empty<GameObject>();
    /// <summary>The paints of this bus; a paint index is a position here.</summary>
    public Material[] colors = Array.Empty<Material>();
    /// <summary>Readies a paint before it is first shown (its livery is drawn on demand).</summary>
    public Action<int>? prepare;
    public Renderer? render;
    public string aracIsmi = "";

    public override void Awake()
    {
        render = busBody?.GetComponent<Renderer>();
        aracIsmi = gameObject.name.Replace("(Clone)", "");
    }

    private string SelectedKey => "Car_" + GameConfigs.GetBusID(aracIsmi) + "_Material";

    /// <summary>Applies the stored paint of this bus (paint 0 when none is stored).</summary>
    public void SetupMaterial()
    {
        int m = PlayerPrefs.GetInt(SelectedKey, 0);
        Log.Info(aracIsmi + " için default material (" + m + ". ) yüklenecek");
        LoadMaterial(m, false);
    }

    /// <summary>Applies paint <paramref name="matIndex"/>; with <paramref name="kaydedilsinMi"/> it is also recorded as owned and selected.</summary>
    public void LoadMaterial(int matIndex, bool kaydedilsinMi)
    {
        if (kaydedilsinMi)
        {
            Log.Info(aracIsmi + " için " + matIndex + ". material seçildi, seçim hatırlanacak");
            int n = GameConfigs.GetBusID(aracIsmi);
            PlayerPrefs.SetInt("Car_" + n + "_Material_" + matIndex, 1);
            PlayerPrefs.SetInt("Car_" + n + "_Material", matIndex);
        }
        else Log.Info(aracIsmi + " için " + matIndex + ". material gösteriş amacıyla seçildi");
        if (colors.Length == 0) return;
        if (matIndex < 0 || matIndex >= colors.Length)
        {
            // A stored index from another paint list: show the first paint rather than fail.
            Log.Warning(aracIsmi + ": paint " + matIndex + " does not exist (" + colors.Length + " paints); showing paint 0");
            matIndex = 0;
        }
        prepare?.Invoke(matIndex);
        var paint = colors[matIndex];
        if (render is not null) render.material = paint;
        foreach (var door in busDoors)
        {
            var r = door?.GetComponent<Renderer>();
            if (r is not null) r.material = paint;
        }
    }

    /// <summary>The stored selected paint of this bus, -1 when none is stored.</summary>
    public int AktifMaterial() => PlayerPrefs.GetInt(SelectedKey, -1);

    /// <summary>Whether paint <paramref name="matIndex"/> of this bus is owned.</summary>
    public bool MaterialAlinmisMi(int matIndex)
        => PlayerPrefs.GetInt("Car_" + GameConfigs.GetBusID(aracIsmi) + "_Material_" + matIndex, 0) == 1;
}
