using System.Collections.Concurrent;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Buses;

/// <summary>The materials of a bus: its paints (each a livery texture) and the shared trim, glass and lamp materials.</summary>
public sealed class BusPalette
{
    // One texture per livery for the whole run: every showing of the bus samples the same pixels.
    private static readonly ConcurrentDictionary<(string, int), Texture2D> Liveries = new();

    public Material[] Paints { get; }
    private readonly BusBlueprint blueprint;

    private BusPalette(BusBlueprint blueprint, Material[] paints) { this.blueprint = blueprint; Paints = paints; }

    /// <summary>
    /// Gives paint <paramref name="index"/> its livery the first time it is shown: a fine livery is
    /// a few megabytes, so only the ones a player looks at are drawn.
    /// </summary>
    public void Prepare(int index)
    {
        if (index < 0 || index >= Paints.Length || Paints[index].mainTexture is not null) return;
        var p = blueprint.Paints[index];
        if (p.Pattern == PaintPattern.Plain) return;
        Paints[index].mainTexture = Liveries.GetOrAdd((blueprint.Name, index), _ => Livery(blueprint, p));
    }

    public static BusPalette For(BusBlueprint blueprint)
    {
        var paints = new Material[blueprint.Paints.Length];
        for (int i = 0; i < paints.Length; i++)
        {
            var p = blueprint.Paints[i];
            var m = new Material(p.Name, Color.white) { shaderName = "Standard" };
            if (p.Pattern == PaintPattern.Plain) m.color = Color.FromHex(p.Base);
            paints[i] = m;
        }
        var palette = new BusPalette(blueprint, paints);
        palette.Prepare(0);
        return palette;
    }

    private static Texture2D Livery(BusBlueprint s, PaintSpec p)
    {
        var (w, h, pixels) = LiveryPainter.PaintSide(p, s.Length, s.Height);
        var texture = BusParts.MakeTexture($"{s.Name} {p.Name}", w, h, pixels);
        // Mipmapped, so the fine livery stays calm when the bus is small on screen.
        texture.filterMode = FilterMode.Trilinear;
        texture.wrapMode = TextureWrapMode.Clamp;
        return texture;
    }

    private static Material Make(string name, string hex, float glossy = 0f, bool emissive = false)
    {
        var m = new Material(name, Color.FromHex(hex));
        if (glossy > 0f) m.SetFloat("_Glossiness", glossy);
        if (emissive) { m.EnableKeyword("_EMISSION"); m.SetColor("_EmissionColor", Color.FromHex(hex)); }
        return m;
    }

    public static Material Glass => Make("Bus glass", "#1E2A36", 0.9f);
    public static Material Trim => Make("Bus trim", "#2A2D33");
    public static Material Chrome => Make("Bus chrome", "#C9CED6", 0.8f);
    public static Material Sign => Make("Destination sign", "#FFB020", emissive: true);
    public static Material Interior => Make("Bus floor", "#4A4E57");
    public static Material Tyre => Make("Tyre", "#1B1C1F");
    public static Material DialFace => Make("Dial face", "#111318");
    public static Material Needle => Make("Needle", "#FF5A2A", emissive: true);
    public static Material LampGlass => Make("Head lamp", "#E8ECF0", 0.9f);
    public static Material TailGlass => Make("Tail lamp", "#7A1A1A", 0.6f);
    public static Material LampLit => Make("Lamp lit", "#FFF6DC", emissive: true);
    public static Material BrakeLit => Make("Brake lit", "#FF2A1A", emissive: true);
    public static Material IndicatorLit => Make("Indicator lit", "#FFA010", emissive: true);

    public static Material RoofFor(BusBlueprint blueprint) => Make("Roof", blueprint.Style is BusStyle.Coach or BusStyle.DoubleDeck ? "#E9EBEE" : "#D5D8DC");
    public static Material SeatFor(BusBlueprint blueprint) => Make("Seats", blueprint.Style is BusStyle.Coach ? "#6A2434" : blueprint.Style is BusStyle.City ? "#2F4F86" : "#3C3F46");
    public static Material RimFor(BusBlueprint blueprint) => Make("Rim", blueprint.Length > 12.3f ? "#D9DDE2" : "#9AA1AA", 0.6f);
}
