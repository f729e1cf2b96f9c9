using Kerbside.Engine;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission.Guidance;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Content.Screens;

/// <summary>
/// The next manoeuvre as a sat-nav shows it: an arrow, the distance to it and a short line; amber
/// with "Slow down" when the bus comes at it too fast. Hidden when switched off and while there
/// is nothing to show.
/// </summary>
public sealed class TurnPanel : Behaviour
{
    public NextTurn? cue;
    /// <summary>The panel, shown and hidden with what it says.</summary>
    public Image? box;
    public Image? icon;
    public Text? distance;
    public Text? phrase;
    public int iconSize = 128;

    private readonly Dictionary<ManoeuvreKind, Texture2D> icons = new();
    private ManoeuvreKind shownKind = (ManoeuvreKind)(-1);
    private string shownDistance = "\0", shownPhrase = "\0";
    private bool? shownSlow;

    public static string Phrase(ManoeuvreKind kind, bool slowDown) => (kind, slowDown) switch
    {
        (ManoeuvreKind.Left or ManoeuvreKind.Right, true) => "Slow down for the turn",
        (ManoeuvreKind.Stop, true) => "Slow down for the stop",
        (ManoeuvreKind.Left, _) => "Turn left",
        (ManoeuvreKind.Right, _) => "Turn right",
        (ManoeuvreKind.Straight, _) => "Straight on",
        (ManoeuvreKind.Stop, _) => "Stop ahead, pull in on the right",
        (ManoeuvreKind.TurnAround, _) => "Turn around",
        (ManoeuvreKind.BackUp, _) => "Stop behind, back up",
        _ => "",
    };

    /// <summary>The big line: the distance, or "Wrong way" when the bus must turn round.</summary>
    public static string Headline(Manoeuvre m, bool feet) =>
        m.Kind == ManoeuvreKind.TurnAround ? "Wrong way" : DistanceReadout.Format(m.Distance, feet);

    public override void Update()
    {
        var m = cue?.Current ?? Manoeuvre.None;
        bool show = GuideSettings.NextTurn && m.Kind != ManoeuvreKind.None;
        if (box is not null && box.gameObject.activeSelf != show) box.gameObject.SetActive(show);
        if (!show) return;
        bool slow = cue!.SlowDown;
        string head = Translations.Of(Headline(m, SpeedUnits.Mph));
        string line = Translations.Of(Phrase(m.Kind, slow));
        if (distance is not null && head != shownDistance) distance.text = shownDistance = head;
        if (phrase is not null && line != shownPhrase) phrase.text = shownPhrase = line;
        if (m.Kind != shownKind && icon is not null)
        {
            icon.sprite = Icon(m.Kind);
            shownKind = m.Kind;
        }
        if (slow != shownSlow)
        {
            shownSlow = slow;
            var tint = slow ? UiStyle.Primary : Color.white;
            if (icon is not null) icon.color = tint;
            if (phrase is not null) phrase.color = slow ? UiStyle.Primary : UiStyle.LightText;
            if (box is not null) box.rimColor = slow ? UiStyle.Primary : UiStyle.Rim;
        }
    }

    private Texture2D Icon(ManoeuvreKind kind)
    {
        if (icons.TryGetValue(kind, out var t)) return t;
        int size = iconSize;
        // Painted the first time it is drawn; the image shows the first row at its top, as the painter lays them out.
        t = Texture2D.Deferred(size, size, () => Bytes(TurnIconPainter.Paint(kind, size)), "Turn " + kind);
        t.filterMode = FilterMode.Bilinear;
        t.wrapMode = TextureWrapMode.Clamp;
        icons[kind] = t;
        return t;
    }

    private static byte[] Bytes(Color[] pixels)
    {
        var rgba = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            rgba[i * 4] = Byte(c.r);
            rgba[i * 4 + 1] = Byte(c.g);
            rgba[i * 4 + 2] = Byte(c.b);
            rgba[i * 4 + 3] = Byte(c.a);
        }
        return rgba;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public override void OnDestroy()
    {
        foreach (var t in icons.Values)
        {
            t.NativeHandle?.Dispose();
            t.NativeHandle = null;
        }
        icons.Clear();
    }
}
