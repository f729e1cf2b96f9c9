/*
 * Turns a QuizPicture into a 256-pixel texture and shows it as a widget with live text on top.
 * Build asks Draw for the finished drawing, and Draw runs Paint only when its table holds none for
 * that picture object. Paint picks one painter by Kind; the painter fills a Sketch with flat
 * shapes, and some also add labels to a shared list. Coordinates start at the top left with y
 * growing downwards, and headings run clockwise from up. Painting order matters throughout, since
 * later shapes cover earlier ones.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Kerbside.Engine;
using Kerbside.Game.Content.Generated;
using Kerbside.Game.Quiz;

namespace Kerbside.Game.Content.Quiz;

/// <summary>
/// Draws a question's picture in code: road signs, traffic lights, junctions seen from above, lane
/// markings, street scenes and stopping distances. Traffic keeps to the right in every drawing.
/// Numbers and the few words that stand on real signs are laid over the texture as text.
/// </summary>
public static class QuizPictures
{
    /// <summary>
    /// The painters also use 128 and 256 as plain numbers for the middle and the far edge, so
    /// changing this constant alone would pull the drawings apart.
    /// </summary>
    public const int Size = 256;

    private static readonly Color Sky = Color.FromHex("#DCE6EF");
    private static readonly Color Grass = Color.FromHex("#7FA35C");
    private static readonly Color Asphalt = Color.FromHex("#59626F");
    private static readonly Color Pavement = Color.FromHex("#C9CED6");
    private static readonly Color Marking = Color.FromHex("#F5F5F5");
    private static readonly Color SignRed = Color.FromHex("#C8102E");
    private static readonly Color Dark = Color.FromHex("#1A1A1A");
    private static readonly Color BusYellow = Color.FromHex("#F2A900");
    private static readonly Color Route = Color.FromHex("#FF8C1A");

    /// <summary>A texture and the labels that go over it, in texture pixels from the top left.</summary>
    public sealed record Drawing(Texture2D Texture, List<(string Text, Vector2 At, int Size, Color Color)> Labels);

    /// <summary>Builds the picture as a widget of <paramref name="size"/> under <paramref name="parent"/>.</summary>
    public static Image Build(Transform parent, string name, QuizPicture picture, UiAnchor anchor, Vector2 position, float size)
    {
        var drawing = Draw(picture);
        var image = UiBuilder.Image(parent, name, Color.white, anchor, position, new Vector2(size, size), drawing.Texture);
        image.raycastTarget = false;
        // Converts texture pixels to widget units. At size 380, k is about 1.48, so a label at
        // (128, 112) is centred near (190, 166).
        float k = size / Size;
        foreach (var (text, at, fontSize, color) in drawing.Labels)
        {
            // The box is as wide as the whole picture and is moved back by half its own size,
            // which puts the centred text exactly on At. With wrapping off, a long word stays on
            // one line.
            var box = new Vector2(Size * k, fontSize * k * 1.5f);
            var label = UiBuilder.Text(image.transform, "Label " + text, text, (int)MathF.Round(fontSize * k), UiAnchor.TopLeft,
                new Vector2(at.X * k - box.X / 2, at.Y * k - box.Y / 2), box, TextAnchor.MiddleCenter, color);
            label.wrap = false;
        }
        return image;
    }

    // Drawn once per picture and kept: each visit to the quiz shows the same textures instead of
    // uploading a new set of them.
    private static readonly ConditionalWeakTable<QuizPicture, Drawing> drawn = new();

    /// <summary>The drawing of <paramref name="p"/>, made on first use.</summary>
    public static Drawing Draw(QuizPicture p) => drawn.GetValue(p, Paint);

    /// <summary>
    /// Runs through the table in Draw, which compares keys by reference: two equal pictures held as
    /// separate objects are painted twice, and a picture changed after its first drawing keeps the
    /// old texture. An unknown Kind throws, so nothing is stored for it.
    /// </summary>
    private static Drawing Paint(QuizPicture p)
    {
        var labels = new List<(string, Vector2, int, Color)>();
        var s = p.Kind switch
        {
            "sign" => Sign(p, labels),
            "light" => Light(p),
            "junction" => Junction(p),
            "lanes" => Lanes(p, labels),
            "street" => Street(p, labels),
            "distance" => Distance(p, labels),
            _ => throw new ArgumentException($"no drawing for pictures of kind \"{p.Kind}\""),
        };
        return new Drawing(s.ToTexture("Quiz " + p.Kind), labels);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Any text that IsColor turns down gives the fallback, so painters can pass optional colours
    /// straight in.
    /// </summary>
    private static Color Hex(string? hex, Color fallback) => QuizPictureRules.IsColor(hex) ? Color.FromHex(hex!) : fallback;

    /// <summary>
    /// Weighs the channels roughly as the eye does. BusYellow comes to about 0.68 and counts as
    /// light, SignRed to about 0.29 and counts as dark.
    /// </summary>
    private static bool IsLight(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b > 0.55f;

    // ---- signs ----

    private static Sketch Sign(QuizPicture p, List<(string, Vector2, int, Color)> labels)
    {
        // The pole goes in first so that the plate hides its upper end; then come border, fill and
        // symbol, each over the last.
        var s = new Sketch(Size, Size, Sky);
        var c = V(128, 112);
        s.Rect(122, 150, 12, 100, Color.FromHex("#8A9099"));
        var fill = Hex(p.Fill, Color.white);
        // Null and unreadable differ here: no border at all leaves a thin white rim, while a
        // border that is given but is no valid colour becomes red.
        var border = p.Border is null ? (Color?)null : Hex(p.Border, SignRed);
        var ink = IsLight(fill) ? Dark : Color.white;
        switch (p.Shape)
        {
            case "circle":
                s.Circle(c, 100, border ?? Color.white);
                // A missing or light border leaves a rim of 7 pixels (100 - 93); a darker one
                // becomes a broad ring of 22 (100 - 78).
                s.Circle(c, border is null || IsLight(border.Value) ? 93 : 78, fill);
                break;
            case "triangle":
            case "triangleDown":
            {
                float start = p.Shape == "triangle" ? 0 : 180;
                // The upright triangle is centred at y 126 and the inverted one at 104. In both,
                // only a missing border thins the rim; a light one still gets the wide band,
                // unlike on the circle.
                var centre = c + V(0, p.Shape == "triangle" ? 14 : -8);
                s.Polygon(Sketch.Regular(centre, 118, 3, start), border ?? Color.white);
                s.Polygon(Sketch.Regular(centre, border is null ? 108 : 78, 3, start), fill);
                break;
            }
            case "octagon":
                s.Polygon(Sketch.Regular(c, 104, 8, 22.5f), border ?? Color.white);
                s.Polygon(Sketch.Regular(c, 96, 8, 22.5f), fill);
                break;
            case "square":
                s.Box(c, V(196, 196), 0, border ?? Color.white);
                s.Box(c, V(184, 184), 0, fill);
                break;
            case "diamond":
                s.Polygon(Sketch.Regular(c, 112, 4, 0), border ?? Color.white);
                // An extra white layer between border and fill gives the diamond its pale band;
                // without it the fill would meet the border's place directly.
                s.Polygon(Sketch.Regular(c, 104, 4, 0), Color.white);
                s.Polygon(Sketch.Regular(c, 70, 4, 0), fill);
                break;
            // Any other shape, a missing one included, becomes a wide rectangular plate.
            default:
                s.Box(c, V(228, 140), 0, border ?? Color.white);
                s.Box(c, V(216, 128), 0, fill);
                break;
        }
        // The drop of 12 puts the symbol at y 124, close to the upright triangle's centre at 126.
        // Other shapes use the plate centre as it is.
        Symbol(s, p.Symbol ?? "none", p.Angle, c, ink, p.Shape == "triangle" ? 12 : 0);
        // Font size falls with length so that the text fits the plate: "50" gets 84, "120" gets 64
        // and "STOP" gets 50. Being a label, it lies over any symbol too.
        if (!string.IsNullOrEmpty(p.Label))
            labels.Add((p.Label, c + V(0, p.Shape == "triangle" ? 18 : 0), p.Label.Length <= 2 ? 84 : p.Label.Length <= 3 ? 64 : 50, ink));
        return s;
    }

    /// <summary>
    /// Draws one symbol around c, and nothing for "none" or an unknown name. Only "arrow" and
    /// "noArrow" heed the angle. The bar, the prohibitions and the overtaking pair have fixed
    /// colours; the rest take the ink that Sign chose to contrast with the fill.
    /// </summary>
    private static void Symbol(Sketch s, string symbol, float angle, Vector2 c, Color ink, float drop)
    {
        c += V(0, drop);
        switch (symbol)
        {
            case "bar":
                s.Box(c, V(136, 30), 0, Color.white);
                break;
            case "arrow":
                Arrow(s, c, angle, 120, ink);
                break;
            case "noArrow":
                Arrow(s, c, angle, 110, Dark);
                s.Line(c + V(-56, -56), c + V(56, 56), 16, SignRed);
                break;
            case "noUTurn":
                UTurn(s, c, Dark);
                s.Line(c + V(-56, -56), c + V(56, 56), 16, SignRed);
                break;
            case "slash":
                s.Line(c + V(-56, -56), c + V(56, 56), 18, SignRed);
                break;
            case "cross":
                s.Line(c + V(-56, -56), c + V(56, 56), 18, SignRed);
                s.Line(c + V(56, -56), c + V(-56, 56), 18, SignRed);
                break;
            case "person":
                Walker(s, c, 1f, ink);
                break;
            case "children":
                Walker(s, c + V(-20, 4), 0.8f, ink);
                Walker(s, c + V(24, 12), 0.65f, ink);
                break;
            case "bus":
                BusSide(s, c, 1f, ink);
                break;
            case "car":
                CarSide(s, c, 1f, ink);
                break;
            case "exclamation":
                s.Line(c + V(0, -30), c + V(0, 8), 16, ink);
                s.Circle(c + V(0, 28), 9, ink);
                break;
            case "crossroads":
                s.Line(c + V(0, -44), c + V(0, 44), 18, ink);
                s.Line(c + V(-40, 0), c + V(40, 0), 18, ink);
                break;
            case "overtaking":
                CarTop(s, c + V(-26, 0), SignRed);
                CarTop(s, c + V(26, 0), Dark);
                break;
        }
    }

    /// <summary>
    /// The outline is laid out pointing up and then turned about c. The head is 42 long at every
    /// length and only the shaft stretches: at 120 the tip is at -60, the shoulders at -18 and the
    /// tail at 60.
    /// </summary>
    private static void Arrow(Sketch s, Vector2 c, float degrees, float length, Color color)
    {
        float h = length / 2;
        s.Polygon(Sketch.Turned(c, degrees,
            V(-12, h), V(12, h), V(12, -h + 42), V(34, -h + 42), V(0, -h), V(-34, -h + 42), V(-12, -h + 42)), color);
    }

    /// <summary>
    /// Twelve short lines of 15 degrees each form the upper half circle, from the right end over
    /// the top to the left. The long right leg is the way in; the short left one ends in a head
    /// pointing down, as a U-turn runs where traffic keeps right.
    /// </summary>
    private static void UTurn(Sketch s, Vector2 c, Color color)
    {
        var centre = c + V(-6, -10);
        for (int i = 0; i < 12; i++)
        {
            float a0 = MathF.PI * i / 12f, a1 = MathF.PI * (i + 1) / 12f;
            s.Line(centre + V(MathF.Cos(a0) * 26, -MathF.Sin(a0) * 26), centre + V(MathF.Cos(a1) * 26, -MathF.Sin(a1) * 26), 14, color);
        }
        s.Line(centre + V(26, 0), centre + V(26, 48), 14, color);
        s.Line(centre + V(-26, 0), centre + V(-26, 20), 14, color);
        s.Polygon(new[] { centre + V(-46, 18), centre + V(-6, 18), centre + V(-26, 48) }, color);
    }

    /// <summary>
    /// Offsets and line widths are both multiplied by k, so the "children" symbol is this same
    /// figure at 0.8 and 0.65 with its proportions kept.
    /// </summary>
    private static void Walker(Sketch s, Vector2 c, float k, Color ink)
    {
        s.Circle(c + V(4, -46) * k, 11 * k, ink);
        s.Line(c + V(2, -30) * k, c + V(-4, 8) * k, 14 * k, ink);
        s.Line(c + V(-4, 8) * k, c + V(-22, 44) * k, 12 * k, ink);
        s.Line(c + V(-4, 8) * k, c + V(18, 44) * k, 12 * k, ink);
        s.Line(c + V(0, -22) * k, c + V(-22, -2) * k, 10 * k, ink);
        s.Line(c + V(0, -22) * k, c + V(22, -8) * k, 10 * k, ink);
    }

    private static void BusSide(Sketch s, Vector2 c, float k, Color ink)
    {
        s.Box(c, V(130, 62) * k, 0, ink);
        // The panes must stand out from the body: blue on light ink, white on dark.
        var glass = IsLight(ink) ? Color.FromHex("#2E6FB7") : Color.white;
        for (int i = 0; i < 4; i++) s.Box(c + V(-44 + i * 28, -12) * k, V(20, 18) * k, 0, glass);
        s.Circle(c + V(-38, 32) * k, 12 * k, Dark);
        s.Circle(c + V(38, 32) * k, 12 * k, Dark);
    }

    private static void CarSide(Sketch s, Vector2 c, float k, Color ink)
    {
        s.Box(c + V(0, 8) * k, V(120, 34) * k, 0, ink);
        // The cabin starts at -9, exactly the top edge of the body box (8 - 34 / 2), so the two
        // join without a gap.
        s.Polygon(new[] { c + V(-34, -9) * k, c + V(34, -9) * k, c + V(20, -34) * k, c + V(-20, -34) * k }, ink);
        s.Circle(c + V(-34, 26) * k, 12 * k, Dark);
        s.Circle(c + V(34, 26) * k, 12 * k, Dark);
    }

    private static void CarTop(Sketch s, Vector2 c, Color color)
    {
        s.Box(c, V(36, 80), 0, color);
        // The windscreen sits above the middle, which makes the car face up the picture.
        s.Box(c + V(0, -14), V(28, 16), 0, Color.FromHex("#BFD8EE"));
    }

    // ---- traffic light ----

    private static Sketch Light(QuizPicture p)
    {
        var s = new Sketch(Size, Size, Sky);
        s.Rect(122, 200, 12, 50, Color.FromHex("#8A9099"));
        s.Box(V(128, 112), V(96, 196), 0, Color.FromHex("#23262B"));
        // No list means that all lamps are dark. Each lamp is looked up on its own, so red and
        // amber can be lit together.
        var lit = p.Lit ?? new List<string>();
        var lamps = new[] { ("red", "#FF2A2A", "#4A1A1A"), ("amber", "#FFB000", "#4A3A12"), ("green", "#22E06B", "#153A22") };
        for (int i = 0; i < 3; i++)
        {
            var (name, on, off) = lamps[i];
            // Lamp centres fall at y 50, 112 and 174, inside the housing that spans 14 to 210.
            var at = V(128, 50 + i * 62);
            bool isLit = lit.Contains(name);
            // An arrow signal replaces only the green lamp. It shows as a dim arrow when unlit,
            // and the continue keeps the round lamp from being painted over it.
            if (name == "green" && p.Symbol == "arrow")
            {
                s.Circle(at, 26, Color.FromHex("#101214"));
                Arrow(s, at, p.Angle, 40, Color.FromHex(isLit ? on : off));
                continue;
            }
            // The faint larger disc must come before the lamp, which then covers its middle and
            // leaves a glow of 6 pixels around the edge.
            if (isLit) s.Circle(at, 32, Color.FromHex(on) with { a = 0.35f });
            s.Circle(at, 26, Color.FromHex(isLit ? on : off));
        }
        return s;
    }

    // ---- junction from above ----

    private const float Road = 84f;

    private static Sketch Junction(QuizPicture p)
    {
        var s = new Sketch(Size, Size, Grass);
        // Near edge of the road: 128 - 42 = 86, so both roads span 86 to 170.
        float a = 128 - Road / 2;
        bool t = p.Layout == "t";
        s.Rect(0, a, Size, Road, Asphalt);
        // In a "t" the upright road starts at the crossing road's near edge and runs down only,
        // which leaves the south arm as the stem and no north arm.
        s.Rect(a, t ? a : 0, Road, t ? Size - a : Size, Asphalt);
        if (p.Layout == "roundabout")
        {
            s.Circle(V(128, 128), 74, Asphalt);
            s.Circle(V(128, 128), 34, Grass);
            s.Ring(V(128, 128), 36, 32, Pavement);
        }
        else
        {
            // Centre lines stop at the junction.
            for (float x = 0; x < a - 10; x += 24) s.Rect(x, 126, 12, 4, Marking);
            // Counting inwards from the far edge keeps the dashes clear of the crossing: the last
            // one starts from x 184 and covers 172 to 184, just outside the road edge at 170.
            for (float x = Size; x > a + Road + 10; x -= 24) s.Rect(x - 12, 126, 12, 4, Marking);
            for (float y = Size; y > a + Road + 10; y -= 24) s.Rect(126, y - 12, 4, 12, Marking);
            if (!t) for (float y = 0; y < a - 10; y += 24) s.Rect(126, y, 4, 12, Marking);
        }
        string main = p.Main ?? "none";
        // A roundabout gets teeth on all four arms whatever Main says. With a - 34 = 52 their tips
        // reach 48, just short of the ring's outer edge at 54.
        if (p.Layout == "roundabout")
            foreach (var arm in QuizPictureRules.Arms) GiveWayLine(s, arm, a - 34);
        else if (main != "none")
        {
            // Give-way teeth across the lanes that enter the main road.
            var minor = main == "ew" ? new[] { "south", "north" } : new[] { "east", "west" };
            foreach (var arm in minor) GiveWayLine(s, arm, a);
        }
        // Vehicles come last so that road markings never run across them or their paths.
        foreach (var v in p.Vehicles ?? new List<QuizVehicle>()) Vehicle(s, v, p.Layout == "roundabout");
        return s;
    }

    /// <summary>Teeth across the entering lane of <paramref name="arm"/>, <paramref name="a"/> from the near edge of the picture.</summary>
    private static void GiveWayLine(Sketch s, string arm, float a)
    {
        // b mirrors a on the far side. For the south arm with a = 86, the teeth run from x 132 to
        // 168.5, the right half of the road as seen by an entering driver. The other arms are the
        // same figure rotated, with west as the default case. Tips point at the junction.
        float b = Size - a;
        for (int i = 0; i < 4; i++)
        {
            float along = 128 + 4 + i * 9.5f;
            switch (arm)
            {
                case "south": s.Polygon(new[] { V(along, b + 14), V(along + 8, b + 14), V(along + 4, b + 4) }, Marking); break;
                case "north": s.Polygon(new[] { V(256 - along, a - 14), V(256 - along - 8, a - 14), V(256 - along - 4, a - 4) }, Marking); break;
                case "east": s.Polygon(new[] { V(b + 14, 256 - along), V(b + 14, 256 - along - 8), V(b + 4, 256 - along - 4) }, Marking); break;
                default: s.Polygon(new[] { V(a - 14, along), V(a - 14, along + 8), V(a - 4, along + 4) }, Marking); break;
            }
        }
    }

    /// <summary>Heading in degrees clockwise from up for a vehicle coming from <paramref name="arm"/>.</summary>
    private static float Heading(string arm) => arm switch { "south" => 0, "west" => 90, "north" => 180, _ => 270 };

    /// <summary>
    /// Unit vector for a heading. The cosine is negated because y grows downwards: 0 gives (0, -1),
    /// up, and 90 gives (1, 0), right.
    /// </summary>
    private static Vector2 Forward(float heading)
    {
        float r = heading * MathF.PI / 180f;
        return V(MathF.Sin(r), -MathF.Cos(r));
    }

    private static void Vehicle(Sketch s, QuizVehicle v, bool roundabout)
    {
        if (v.Turn == "around")
        {
            // On the ring just before the arm it names, going round anticlockwise.
            float place = Heading(v.From) + 180f + 45f;
            // Radius 54 is the middle of the ring between 34 and 74. For "south", place is 225,
            // about (90, 166) at the lower left, and the car heads 135, down and to the right
            // towards that arm. The early return means that no path is drawn.
            var on = V(128, 128) + Forward(place) * 54f;
            float along = place - 90f;
            s.Box(on, V(28, 46), along, Dark);
            s.Box(on, V(24, 42), along, Hex(v.Color, Color.FromHex("#2E6FB7")));
            s.Box(on + Forward(along) * 8, V(20, 12), along, Color.FromHex("#BFD8EE"));
            return;
        }
        float heading = Heading(v.From);
        var fwd = Forward(heading);
        var right = V(-fwd.Y, fwd.X);
        var centre = V(128, 128);
        // A quarter of the road width, so the vehicle sits in the middle of its right-hand lane.
        // From the south it stands at (149, 220).
        var lane = right * 21f;
        var at = centre - fwd * 92f + lane;
        // The path: to the centre of the junction, then out along the chosen arm.
        float outHeading = v.Turn switch { "left" => heading - 90, "right" => heading + 90, _ => heading };
        var outFwd = Forward(outHeading);
        var outRight = V(-outFwd.Y, outFwd.X);
        // Leaves in the right-hand lane of the chosen arm. From the south, a left turn ends at
        // (24, 107), a right turn at (232, 149) and straight on at (149, 24).
        var exit = centre + outFwd * 104f + outRight * 21f;
        // Where the two straight pieces of the path meet. From the south that is about (132, 124)
        // for left, (149, 149) for right and (149, 128) for straight on, so right and straight
        // stay inside their lanes all the way.
        var bend = v.Turn switch
        {
            "left" => centre + fwd * 4f + lane * 0.2f,
            "right" => centre - fwd * 21f + lane,
            _ => centre + lane,
        };
        // Starts at the vehicle's nose: half a car is 23 long and half a bus 35. The body is
        // painted later and hides any overlap.
        var start = at + fwd * (v.Bus ? 34 : 24);
        // Overrides the path worked out above, so the arrowhead points along the entry heading and
        // the chosen exit is not shown.
        if (roundabout)
        {
            // Up to the entry only: the way round is the roundabout's own.
            bend = at + fwd * 38f;
            outHeading = heading;
            exit = bend + fwd * 6f;
        }
        // Both white pieces go down before either orange one, leaving a 2-pixel outline. Drawn in
        // pairs, the second white line would cut across the orange at the bend.
        s.Line(start, bend, 9, Color.white);
        s.Line(bend, exit, 9, Color.white);
        s.Line(start, bend, 5, Route);
        s.Line(bend, exit, 5, Route);
        s.Polygon(Sketch.Turned(exit, outHeading, V(-12, 8), V(12, 8), V(0, -12)), Route);
        var body = Hex(v.Color, v.Bus ? BusYellow : Color.FromHex("#2E6FB7"));
        if (v.Bus)
        {
            s.Box(at, V(34, 70), heading, Dark);
            s.Box(at, V(30, 66), heading, body);
            s.Box(at + fwd * 26, V(24, 10), heading, Color.FromHex("#BFD8EE"));
        }
        else
        {
            s.Box(at, V(28, 46), heading, Dark);
            s.Box(at, V(24, 42), heading, body);
            s.Box(at + fwd * 8, V(20, 12), heading, Color.FromHex("#BFD8EE"));
        }
    }

    // ---- lanes ----

    private static Sketch Lanes(QuizPicture p, List<(string, Vector2, int, Color)> labels)
    {
        var s = new Sketch(Size, Size, Asphalt);
        var arrows = p.Arrows ?? new List<string>();
        // At least one lane, so the width never divides by zero; an empty or missing list gives a
        // single lane with a straight arrow.
        int n = Math.Max(1, arrows.Count);
        float margin = 16, w = (Size - 2 * margin) / n;
        s.Rect(0, 0, margin, Size, Pavement);
        s.Rect(Size - margin, 0, margin, Size, Pavement);
        for (int i = 1; i < n; i++)
            for (float y = 0; y < Size; y += 32) s.Rect(margin + i * w - 2, y, 4, 18, Marking);
        s.Rect(margin, 18, Size - 2 * margin, 5, Marking);
        for (int i = 0; i < n; i++)
        {
            var c = V(margin + (i + 0.5f) * w, 92);
            // The count check covers the lane that is added when the list is empty.
            switch (arrows.Count > i ? arrows[i] : "straight")
            {
                case "left": TurnArrow(s, c, -1); break;
                case "right": TurnArrow(s, c, 1); break;
                // The full straight arrow supplies the shaft, and TurnArrow then adds only the
                // side branch.
                case "straightLeft": Arrow(s, c, 0, 96, Marking); TurnArrow(s, c, -1, stemOnly: true); break;
                case "straightRight": Arrow(s, c, 0, 96, Marking); TurnArrow(s, c, 1, stemOnly: true); break;
                case "bus":
                    s.Rect(margin + i * w + 4, 30, w - 8, 4, BusYellow);
                    // One or two lanes are at least 112 wide and take the larger lettering; with
                    // three, at about 75, it shrinks to 26.
                    labels.Add(("BUS", c, w > 90 ? 34 : 26, Marking));
                    break;
                default: Arrow(s, c, 0, 96, Marking); break;
            }
        }
        // You is a lane index from zero. Null or an index outside the lanes simply leaves the
        // vehicle out.
        if (p.You is { } you && you >= 0 && you < n)
        {
            var at = V(margin + (you + 0.5f) * w, 206);
            // Narrow lanes squeeze the vehicle: with five, w is 44.8 and the width drops from 44
            // to 30.8, keeping 7 pixels free on either side.
            s.Box(at, V(Math.Min(44, w - 14), 86), 0, Dark);
            s.Box(at, V(Math.Min(40, w - 18), 82), 0, BusYellow);
            s.Box(at + V(0, -32), V(Math.Min(32, w - 24), 12), 0, Color.FromHex("#BFD8EE"));
        }
        return s;
    }

    /// <summary>A lane arrow that bends to one side (-1 left, +1 right); with <paramref name="stemOnly"/> only the side branch.</summary>
    private static void TurnArrow(Sketch s, Vector2 c, int side, bool stemOnly = false)
    {
        if (!stemOnly) s.Line(c + V(0, 48), c + V(0, -6), 20, Marking);
        // As a branch it starts 16 lower, at 10, which keeps it beneath the straight arrow's head,
        // whose shoulders lie at -6.
        var from = c + V(0, stemOnly ? 10 : -6);
        var to = from + V(side * 24, -18);
        s.Line(from, to, 18, Marking);
        s.Polygon(Sketch.Turned(to + V(side * 6, -4), side * 60, V(-20, 12), V(20, 12), V(0, -18)), Marking);
    }

    // ---- street scenes ----

    private static Sketch Street(QuizPicture p, List<(string, Vector2, int, Color)> labels)
    {
        // Lays the road between y 80 and 192 with its kerbs and centre line, then adds the items
        // in list order. A later item covers an earlier one, so a zebra has to be listed before
        // anyone who stands on it.
        var s = new Sketch(Size, Size, Pavement);
        s.Rect(0, 80, Size, 112, Asphalt);
        s.Rect(0, 78, Size, 4, Color.FromHex("#E6E8EC"));
        s.Rect(0, 190, Size, 4, Color.FromHex("#E6E8EC"));
        for (float x = 4; x < Size; x += 32) s.Rect(x, 134, 16, 4, Marking);
        foreach (var item in p.Items ?? new List<QuizItem>())
        {
            // Positions are fractions of the picture: 0.5 is pixel 128. The zebra, stop bay and
            // side road use only X, as their height is fixed by the road.
            var at = V(item.X * Size, item.Y * Size);
            var color = Hex(item.Color, Color.FromHex("#2E6FB7"));
            switch (item.What)
            {
                case "zebra":
                    // Fresh asphalt wipes out the centre dashes first; otherwise they would show
                    // between the stripes.
                    s.Rect(at.X - 22, 80, 44, 112, Asphalt);
                    for (float y = 84; y < 190; y += 16) s.Rect(at.X - 20, y, 40, 9, Marking);
                    break;
                case "stopBay":
                    s.Rect(at.X - 60, 150, 120, 40, BusYellow with { a = 0.25f });
                    s.Rect(at.X - 60, 150, 120, 3, BusYellow);
                    s.Rect(at.X - 60, 150, 3, 40, BusYellow);
                    s.Rect(at.X + 57, 150, 3, 40, BusYellow);
                    break;
                case "junction":
                    s.Rect(at.X - 40, 192, 80, Size - 192, Asphalt);
                    break;
                case "bus":
                    s.Box(at, V(36, 104), item.Angle, Dark);
                    // Buses, cyclists and people bring their own default colour; only the car uses
                    // the blue chosen above.
                    s.Box(at, V(32, 100), item.Angle, Hex(item.Color, BusYellow));
                    s.Box(at + Forward(item.Angle) * 40, V(26, 12), item.Angle, Color.FromHex("#BFD8EE"));
                    break;
                case "car":
                    s.Box(at, V(26, 48), item.Angle, Dark);
                    s.Box(at, V(22, 44), item.Angle, color);
                    s.Box(at + Forward(item.Angle) * 8, V(18, 12), item.Angle, Color.FromHex("#BFD8EE"));
                    break;
                case "cyclist":
                    s.Box(at, V(6, 44), item.Angle, Dark);
                    s.Box(at, V(20, 8), item.Angle, Dark);
                    s.Circle(at, 9, Hex(item.Color, Color.FromHex("#D64541")));
                    break;
                case "person":
                case "child":
                {
                    float k = item.What == "child" ? 0.7f : 1f;
                    s.Box(at, V(36, 18) * k, item.Angle, Dark);
                    s.Box(at, V(32, 14) * k, item.Angle, Hex(item.Color, Color.FromHex("#7E4CA8")));
                    s.Circle(at, 10 * k, Color.FromHex("#3B2A20"));
                    break;
                }
                case "ball":
                    s.Circle(at, 9, Color.FromHex("#D64541"));
                    s.Circle(at + V(-3, -3), 3.5f, Color.white);
                    break;
                case "hydrant":
                    s.Circle(at, 7, SignRed);
                    s.Circle(at, 3, Color.FromHex("#F5C542"));
                    break;
                case "stopSign":
                    s.Polygon(Sketch.Regular(at, 14, 8, 22.5f), Color.white);
                    s.Polygon(Sketch.Regular(at, 12, 8, 22.5f), SignRed);
                    break;
                case "busStop":
                    // Ignores Angle, so the shelter and the small bus sign beside it always stand
                    // level.
                    s.Box(at, V(70, 16), 0, Color.FromHex("#3C8DDB"));
                    s.Box(at + V(0, 2), V(64, 8), 0, Color.FromHex("#BFD8EE"));
                    s.Box(at + V(46, 0), V(22, 22), 0, Color.FromHex("#1F5FAF"));
                    s.Box(at + V(46, -1), V(16, 9), 0, Color.white);
                    s.Circle(at + V(41, 5), 2.5f, Color.white);
                    s.Circle(at + V(51, 5), 2.5f, Color.white);
                    break;
            }
        }
        return s;
    }

    // ---- stopping distances ----

    /// <summary>Braking deceleration in m/s² on a dry and on a wet road; reaction time one second.</summary>
    public const float DryBraking = 7f, WetBraking = 3.5f, ReactionSeconds = 1f;

    /// <summary>Reaction and braking distance in metres at <paramref name="kmh"/>.</summary>
    public static (float Reaction, float Braking) StoppingDistance(int kmh, bool wet)
    {
        // Converts to metres per second, then adds v² / 2a for braking. At 50 km/h v is 13.9: 13.9
        // m of reaction, then 13.8 m of braking when dry or 27.6 m when wet.
        float v = kmh / 3.6f;
        return (v * ReactionSeconds, v * v / (2f * (wet ? WetBraking : DryBraking)));
    }

    private static Sketch Distance(QuizPicture p, List<(string, Vector2, int, Color)> labels)
    {
        var s = new Sketch(Size, Size, p.Wet ? Color.FromHex("#AEBFD0") : Sky);
        var speeds = p.Speeds ?? new List<int> { 50 };
        // Starting from 1 keeps the scale finite when the only speed is zero. An empty list draws
        // no rows, and its row height is a float division, which does not throw.
        float maxTotal = 1f;
        foreach (var kmh in speeds)
        {
            var (r, b) = StoppingDistance(kmh, p.Wet);
            maxTotal = MathF.Max(maxTotal, r + b);
        }
        // Each row: the speed, the bus, then its reaction distance (grey) and braking distance (red) to scale.
        float scale = 140f / maxTotal, rowH = Size / (float)speeds.Count;
        // The longest total fills 140 pixels and the others shrink with it. For 50 and 100 km/h on
        // a dry road the totals are 27.7 and 82.9 m, so the first bar is about 47 long. Each row
        // paints 56 pixels of height, so four rows of 64 fit; with five, neighbours overlap.
        for (int i = 0; i < speeds.Count; i++)
        {
            float y = rowH * (i + 0.5f);
            var (r, b) = StoppingDistance(speeds[i], p.Wet);
            s.Rect(0, y - 26, Size, 52, Asphalt);
            s.Rect(0, y - 28, Size, 2, Pavement);
            s.Rect(0, y + 26, Size, 2, Pavement);
            s.Circle(V(28, y), 21, SignRed);
            s.Circle(V(28, y), 16, Color.white);
            labels.Add((speeds[i].ToString(System.Globalization.CultureInfo.InvariantCulture), V(28, y), 16, Dark));
            s.Box(V(76, y), V(46, 24), 0, Dark);
            s.Box(V(76, y), V(42, 20), 0, BusYellow);
            s.Box(V(93, y), V(8, 16), 0, Color.FromHex("#BFD8EE"));
            float x = 100;
            // The bars begin at x 100, right in front of the bus, whose nose is at 99. The longest
            // ends at 240, where the upright mark closes it.
            s.Rect(x, y - 7, r * scale, 14, Color.FromHex("#AEB8C6"));
            s.Rect(x + r * scale, y - 7, b * scale, 14, SignRed);
            s.Rect(x + (r + b) * scale, y - 18, 4, 36, Marking);
        }
        if (p.Wet)
            for (int i = 0; i < 40; i++)
            {
                // The steps wrapped at 256 scatter the streaks without a random source, so the
                // rain looks the same in every wet picture. Streak 5, for example, starts at (9,
                // 229). It is drawn last and falls over the rows as well.
                float x = (i * 53) % Size, y = (i * 97) % Size;
                s.Line(V(x, y), V(x - 4, y + 12), 2, Color.FromHex("#E8F1FA") with { a = 0.7f });
            }
        return s;
    }
}
