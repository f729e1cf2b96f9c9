/*
 * Checks a quiz picture's parameters before it is drawn, using lists of allowed words and a few
 * numeric limits. Check first tests the kind, then runs just that kind's branch, so parameters
 * belonging to other kinds are ignored. Each fault becomes a pair of field path and message, with
 * list entries addressed by zero-based position, such as "vehicles[1].turn". Is, IsColor and
 * Expected are shared by the branches: the first two decide, the third words the refusal.
 */
using System.Text.RegularExpressions;

namespace Kerbside.Game.Quiz;

/// <summary>The words a picture may use for each of its parameters, and the check of one picture against them.</summary>
public static partial class QuizPictureRules
{
    public static readonly string[] Kinds = { "sign", "light", "junction", "lanes", "street", "distance" };
    public static readonly string[] Shapes = { "circle", "triangle", "triangleDown", "octagon", "square", "diamond", "rectangle" };
    public static readonly string[] Symbols = { "none", "bar", "arrow", "noArrow", "slash", "cross", "person", "children", "bus", "car", "exclamation", "crossroads", "noUTurn", "overtaking" };
    public static readonly string[] Lamps = { "red", "amber", "green" };
    public static readonly string[] Layouts = { "cross", "t", "roundabout" };
    public static readonly string[] MainRoads = { "none", "ns", "ew" };
    /// <summary>
    /// The order matters: Check cuts "north" out by its position, index 1, when it lists the arms
    /// of a "t" junction.
    /// </summary>
    public static readonly string[] Arms = { "south", "north", "east", "west" };
    public static readonly string[] Turns = { "straight", "left", "right", "around" };
    public static readonly string[] LaneArrows = { "left", "straight", "right", "straightLeft", "straightRight", "bus" };
    public static readonly string[] StreetThings = { "bus", "car", "person", "child", "zebra", "stopBay", "stopSign", "cyclist", "ball", "junction", "hydrant", "busStop" };

    /// <summary>Every problem of <paramref name="p"/> as (field below "picture", message); none when it can be drawn.</summary>
    public static IEnumerable<(string Field, string Message)> Check(QuizPicture p)
    {
        // An unknown kind has no rules to apply, so it is the sole problem reported and the
        // enumeration ends here.
        if (!Kinds.Contains(p.Kind))
        {
            yield return ("kind", $"\"{p.Kind}\" is not one of {string.Join(", ", Kinds)}");
            yield break;
        }
        switch (p.Kind)
        {
            case "sign":
                // Shape and fill are required, since Is and IsColor both refuse null; border,
                // symbol and label are tested when present.
                if (!Is(p.Shape, Shapes)) yield return ("shape", Expected(p.Shape, Shapes));
                if (!IsColor(p.Fill)) yield return ("fill", "expected a colour \"#RRGGBB\"");
                if (p.Border is not null && !IsColor(p.Border)) yield return ("border", "expected a colour \"#RRGGBB\"");
                if (p.Symbol is not null && !Is(p.Symbol, Symbols)) yield return ("symbol", Expected(p.Symbol, Symbols));
                // The pattern fails on null, so a missing label passes; six characters pass and
                // seven are reported.
                if (p.Label is { Length: > 6 }) yield return ("label", "at most 6 characters fit on a sign");
                break;
            case "light":
                // Null and empty are reported once for the whole list, and the else keeps the loop
                // away from a null list.
                if (p.Lit is null || p.Lit.Count == 0) yield return ("lit", "expected a list of lamps that are lit");
                else
                    for (int i = 0; i < p.Lit.Count; i++)
                        if (!Lamps.Contains(p.Lit[i])) yield return ($"lit[{i}]", Expected(p.Lit[i], Lamps));
                break;
            case "junction":
                if (!Is(p.Layout, Layouts)) yield return ("layout", Expected(p.Layout, Layouts));
                if (p.Main is not null && !Is(p.Main, MainRoads)) yield return ("main", Expected(p.Main, MainRoads));
                if (p.Vehicles is null || p.Vehicles.Count == 0) yield return ("vehicles", "expected at least one vehicle");
                else
                    for (int i = 0; i < p.Vehicles.Count; i++)
                    {
                        var v = p.Vehicles[i];
                        // A "t" has no north arm, so "north" is refused there and the message
                        // joins the slices on either side of index 1: "south, east, west". With
                        // another layout, even an invalid one, all four arms are accepted.
                        if (!Arms.Contains(v.From) || (p.Layout == "t" && v.From == "north")) yield return ($"vehicles[{i}].from", Expected(v.From, p.Layout == "t" ? Arms[..1].Concat(Arms[2..]).ToArray() : Arms));
                        // An unknown turn gets this message alone; the roundabout rule is tried
                        // just for words in the list.
                        if (!Turns.Contains(v.Turn)) yield return ($"vehicles[{i}].turn", Expected(v.Turn, Turns));
                        else if (v.Turn == "around" && p.Layout != "roundabout") yield return ($"vehicles[{i}].turn", "only a vehicle on a roundabout goes \"around\"");
                        if (v.Color is not null && !IsColor(v.Color)) yield return ($"vehicles[{i}].color", "expected a colour \"#RRGGBB\"");
                    }
                break;
            case "lanes":
                if (p.Arrows is null || p.Arrows.Count is < 1 or > 4) yield return ("arrows", "expected one to four lanes");
                else
                    for (int i = 0; i < p.Arrows.Count; i++)
                        if (!LaneArrows.Contains(p.Arrows[i])) yield return ($"arrows[{i}]", Expected(p.Arrows[i], LaneArrows));
                // Zero-based position, left unchecked when null: with three lanes 0 to 2 pass and
                // 3 is reported. Without a lane list any position is reported, in addition to the
                // missing list.
                if (p.You is { } you && (p.Arrows is null || you < 0 || you >= p.Arrows.Count)) yield return ("you", "expected the position of one of the lanes");
                break;
            case "street":
                if (p.Items is null || p.Items.Count == 0) yield return ("items", "expected at least one item");
                else
                    for (int i = 0; i < p.Items.Count; i++)
                    {
                        var item = p.Items[i];
                        if (!StreetThings.Contains(item.What)) yield return ($"items[{i}].what", Expected(item.What, StreetThings));
                        // Both edges are allowed, and one message covers the two coordinates, so
                        // it names the item and not x or y.
                        if (item.X is < 0f or > 1f || item.Y is < 0f or > 1f) yield return ($"items[{i}]", "x and y must lie between 0 and 1");
                        if (item.Color is not null && !IsColor(item.Color)) yield return ($"items[{i}].color", "expected a colour \"#RRGGBB\"");
                    }
                break;
            case "distance":
                if (p.Speeds is null || p.Speeds.Count is < 1 or > 3) yield return ("speeds", "expected one to three speeds");
                else
                    for (int i = 0; i < p.Speeds.Count; i++)
                        if (p.Speeds[i] is < 10 or > 130) yield return ($"speeds[{i}]", "expected a speed from 10 to 130 km/h");
                break;
        }
    }

    public static bool IsColor(string? s) => s is not null && ColorPattern().IsMatch(s);

    private static bool Is(string? value, string[] allowed) => value is not null && allowed.Contains(value);

    /// <summary>
    /// Null gives "missing; expected one of circle, …", while "oval" gives "\"oval\" is not one of
    /// circle, …".
    /// </summary>
    private static string Expected(string? value, string[] allowed) =>
        (value is null ? "missing; expected" : $"\"{value}\" is not") + " one of " + string.Join(", ", allowed);

    [GeneratedRegex("^#[0-9A-Fa-f]{6}$")]
    private static partial Regex ColorPattern();
}
