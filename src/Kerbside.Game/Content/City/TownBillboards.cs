using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Roads;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Scenery;

namespace Kerbside.Game.Content.City;

/// <summary>Puts rotating advert boards on the pavements of a town's middle roads, clear of every stop.</summary>
public static class TownBillboards
{
    private const float Offset = CityLayout.HalfWidth + 2.7f, StopClearance = 13f;
    // Between the street trees (24 m and 20 m from the junctions) and the lamps, which stand at the kerb.
    private static readonly float[] Alongs = { 50f, 42f, 58f, 36f, 64f };

    /// <summary>Places up to <paramref name="count"/> boards; stops of <paramref name="levels"/> keep their pavement free.</summary>
    public static List<RotatingBillboardScript> Place(CityLayout layout, int count, IEnumerable<LevelData> levels)
    {
        var root = new GameObject("Billboards");
        var stops = levels.SelectMany(l => l.Stops).Select(s => s.Position).ToList();
        var net = new RoadNetwork(layout);
        var builder = new BillboardBuilder();
        var paints = GaragePaints();
        var boards = new List<RotatingBillboardScript>();
        int mid = layout.Roads / 2;
        // The middle roads first, then the others; never two boards within sight of each other's corner.
        var candidates = net.AllEdges()
            .OrderBy(e => (e.I == mid && e.Dir % 2 == 0) || (e.J == mid && e.Dir % 2 == 1) ? 0 : 1)
            .ThenBy(e => (e.I * 7 + e.J * 13 + e.Dir * 5) % 11)
            .ToList();
        foreach (var e in candidates)
        {
            if (boards.Count >= count) break;
            Vector2? spot = null;
            foreach (float along in Alongs)
            {
                var q = net.At(e, along, Offset);
                if (stops.All(s => Vector2.Distance(s, q) >= StopClearance)) { spot = q; break; }
            }
            if (spot is not { } p) continue;
            if (boards.Any(b => Vector2.Distance(new Vector2(b.transform.position.X, b.transform.position.Z), p) < 60f)) continue;
            var ads = BillboardBuilder.Adverts(e.I * 31 + e.J * 7 + e.Dir, paints);
            float facing = CityLayout.YawOf(-CityLayout.RightOf(e.Heading));
            var order = (OperationDirection)(boards.Count % 5);
            var board = builder.Build(root.transform, new Vector3(p.X, CityLayout.KerbHeight, p.Y), facing, ads[0], ads[1], ads[2], order);
            boards.Add(board);
        }
        return boards;
    }

    /// <summary>A few paint colours of the garage's buses, for the paints advert.</summary>
    public static List<Color> GaragePaints()
    {
        var buses = BusTemplates.Blueprints;
        return buses.Take(6).Select(b => b.Paints.Length > 0 ? Color.FromHex(b.Paints[Math.Min(2, b.Paints.Length - 1)].Base) : Color.white).ToList();
    }
}
