using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Generated;

/// <summary>
/// The town's billboard adverts, painted in code: a bus line with its number, the garage's
/// paints on a row of buses, and a route map of the missions with their count.
/// </summary>
public static class AdvertPictures
{
    public const int Width = 500, Height = 250;

    private static readonly Color Ink = Color.FromHex("#1C2230");
    private static readonly Color Paper = Color.FromHex("#F4F1E8");
    private static readonly Color Amber = Color.FromHex("#F2A900");

    /// <summary>A city bus in <paramref name="livery"/> under a roundel with its line number.</summary>
    public static Texture2D BusLine(string line, Color livery, Color sky)
    {
        var s = new Sketch(Width, Height, sky);
        s.Rect(0, 196, Width, 54, Color.FromHex("#3E4654"));
        s.Rect(0, 214, Width, 4, Paper);
        Bus(s, new Vector2(250, 150), 1.2f, livery);
        s.Circle(new Vector2(84, 70), 56, Paper);
        s.Ring(new Vector2(84, 70), 56, 46, livery);
        float cell = 14f;
        PixelDigits.Draw(s, line, 84 - PixelDigits.Width(line, cell) / 2, 70 - cell * 2.5f, cell, Ink);
        return s.ToTexture("Advert line " + line);
    }

    /// <summary>Four small buses, one in each of <paramref name="paints"/>, on a showroom floor under a spotlight.</summary>
    public static Texture2D Paints(IReadOnlyList<Color> paints)
    {
        var s = new Sketch(Width, Height, Color.FromHex("#20252F"));
        s.Polygon(new[] { new Vector2(180, 0), new Vector2(320, 0), new Vector2(470, 250), new Vector2(30, 250) }, Color.FromHex("#2E3542"));
        s.Rect(0, 200, Width, 50, Color.FromHex("#3A3F4A"));
        for (int i = 0; i < 4; i++)
        {
            var c = paints.Count == 0 ? GeneratedTextures.Pastel(i * 0.23f) : paints[i % paints.Count];
            Bus(s, new Vector2(72 + i * 118, 165), 0.48f, c);
        }
        for (int i = 0; i < 5; i++) s.Circle(new Vector2(70 + i * 90, 46), 20, paints.Count == 0 ? Amber : paints[(i + 1) % paints.Count]);
        return s.ToTexture("Advert paints");
    }

    /// <summary>A street map with a route from stop to stop, and the number of missions beside it.</summary>
    public static Texture2D Missions(int count, int seed)
    {
        var s = new Sketch(Width, Height, Color.FromHex("#8FB37A"));
        var rng = new Random(seed);
        for (int i = 0; i < 4; i++)
        {
            s.Rect(20 + i * 80, 10, 16, 230, Color.FromHex("#56606E"));
            s.Rect(10, 20 + i * 70, 300, 16, Color.FromHex("#56606E"));
        }
        var stops = new List<Vector2> { new(28, 228) };
        for (int k = 0; k < 4; k++)
        {
            var last = stops[^1];
            stops.Add(k % 2 == 0 ? new Vector2(28 + 80 * (1 + rng.Next(3)), last.Y) : new Vector2(last.X, 28 + 70 * rng.Next(3)));
        }
        for (int k = 1; k < stops.Count; k++) s.Line(stops[k - 1], stops[k], 8, Amber);
        foreach (var p in stops.Skip(1)) s.Circle(p, 11, Color.FromHex("#FFE14D"));
        s.Rect(330, 0, 170, Height, Ink);
        string n = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float cell = 16f;
        PixelDigits.Draw(s, n, 415 - PixelDigits.Width(n, cell) / 2, 56, cell, Amber);
        for (int i = 0; i < 3; i++) s.Polygon(Sketch.Regular(new Vector2(365 + i * 50, 180), 20, 5, 0f), i < 2 ? Amber : Paper);
        return s.ToTexture("Advert missions");
    }

    /// <summary>A side view of a bus about 330 × 110 pixels at scale 1, its wheels on <paramref name="ground"/>.Y.</summary>
    private static void Bus(Sketch s, Vector2 ground, float k, Color livery)
    {
        float w = 330 * k, h = 100 * k, x = ground.X - w / 2, y = ground.Y - h - 12 * k;
        s.Rect(x, y + 6 * k, w, h - 6 * k, livery);
        s.Rect(x + 6 * k, y, w - 12 * k, 12 * k, livery);
        s.Rect(x, y + h - 18 * k, w, 8 * k, livery * 0.75f);
        for (int i = 0; i < 6; i++) s.Rect(x + 16 * k + i * 48 * k, y + 16 * k, 40 * k, 34 * k, Color.FromHex("#1E2A36"));
        s.Rect(x + w - 30 * k, y + 16 * k, 22 * k, h - 30 * k, Color.FromHex("#1E2A36"));
        foreach (float wx in new[] { x + 60 * k, x + w - 70 * k })
        {
            s.Circle(new Vector2(wx, y + h), 20 * k, Color.FromHex("#1B1C1F"));
            s.Circle(new Vector2(wx, y + h), 9 * k, Color.FromHex("#9AA1AA"));
        }
    }
}
