using Kerbside.Game.Roads;
using System.Globalization;
using System.Numerics;
using System.Text;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Data;

namespace Kerbside.Tools.LevelGen;

/// <summary>
/// Writes the level data file: for every mission id a route of stops over the town's roads,
/// with its numbers and obstacles rising in difficulty through each series and from series to
/// series, plus the free map. Deterministic: the same program writes the same file. The file it
/// writes is what the game reads; edit it by hand afterwards if you like.
/// usage: dotnet run --project tools/LevelGen -- [output path]
/// </summary>
public static class Program
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Main(string[] args)
    {
        string output = args.Length > 0 ? args[0] : Path.Combine("src", "Kerbside.Game", "Content", "Data", LevelCatalog.FileName);
        var sb = new StringBuilder();
        sb.Append("{\n  \"format\": 1,\n  \"levels\": [\n");
        var ids = GameConfigs.Levels.Where(id => !LevelIds.IsFunMap(id)).ToArray();
        for (int k = 0; k < ids.Length; k++)
        {
            var level = Generator.Mission(ids[k]);
            Write(sb, level, k + 1 < ids.Length);
        }
        sb.Append("  ],\n  \"freeMaps\": [\n");
        Write(sb, Generator.FreeMap("FunMap1"), true, freeMap: true);
        // The old-town quarter serves both of its maps, by day and by night; its streets are quiet.
        Write(sb, Generator.FreeMap("Mirniy", CityLayout.Mirniy, 6, 80f, new RoadEdge(1, 0, 0), cars: 0), false, freeMap: true);
        sb.Append("  ]\n}\n");
        File.WriteAllText(output, sb.ToString());
        Console.WriteLine($"wrote {ids.Length} levels and 2 free maps to {output}");
        return 0;
    }

    private static string F(float v) => MathF.Round(v, 2).ToString("0.##", Inv);

    private static void Write(StringBuilder sb, LevelData l, bool comma, bool freeMap = false)
    {
        sb.Append("    {\n");
        sb.Append($"      \"id\": \"{l.Id}\", \"time\": {F(l.Time)}, \"gain\": {l.Gain}, \"life\": {l.Life},");
        if (l.TimeGain != 0) sb.Append($" \"timeGain\": {l.TimeGain},");
        sb.Append('\n');
        if (l.Traffic is { } t) sb.Append($"      \"traffic\": {{ \"count\": {t.Count}, \"seed\": {t.Seed} }},\n");
        sb.Append($"      \"start\": {{ \"x\": {F(l.Start.X)}, \"z\": {F(l.Start.Z)}, \"yaw\": {F(l.Start.Yaw)} }},\n");
        sb.Append("      \"stops\": [\n");
        for (int i = 0; i < l.Stops.Count; i++)
        {
            var s = l.Stops[i];
            sb.Append($"        {{ \"x\": {F(s.Position.X)}, \"z\": {F(s.Position.Y)}, \"yaw\": {F(s.Yaw)},");
            sb.Append($" \"area\": {{ \"x\": {F(s.Area.X)}, \"z\": {F(s.Area.Y)} }}, \"tolerance\": {{ \"x\": {F(s.Tolerance.X)}, \"z\": {F(s.Tolerance.Y)} }},\n");
            sb.Append($"          \"angle\": {F(s.Angle)}, \"maxSpeed\": {F(s.MaxSpeed)}, \"areaFriction\": {F(s.AreaFriction)}, \"tolaranceAreaFriction\": {F(s.TolaranceAreaFriction)}");
            if (s.Route.Count > 0)
                sb.Append(",\n          \"route\": [").Append(string.Join(", ", s.Route.Select(p => $"[{F(p.X)}, {F(p.Y)}]"))).Append(']');
            sb.Append(i + 1 < l.Stops.Count ? " },\n" : " }\n");
        }
        sb.Append("      ],\n      \"obstacles\": [");
        if (l.Obstacles.Count > 0)
        {
            sb.Append('\n');
            for (int i = 0; i < l.Obstacles.Count; i++)
            {
                var o = l.Obstacles[i];
                string kind = o.Kind switch { ObstacleKind.Cone => "cone", ObstacleKind.Barrier => "barrier", _ => "parkedCar" };
                sb.Append($"        {{ \"kind\": \"{kind}\", \"x\": {F(o.Pose.X)}, \"z\": {F(o.Pose.Z)}, \"yaw\": {F(o.Pose.Yaw)} }}");
                sb.Append(i + 1 < l.Obstacles.Count ? ",\n" : "\n");
            }
            sb.Append("      ");
        }
        sb.Append(']');
        if (!freeMap)
        {
            var r = l.Stars;
            sb.Append($",\n      \"stars\": {{ \"three\": [{F(r.ThreeDistance)}, {F(r.ThreeAngle)}], \"two\": [{F(r.TwoDistance)}, {F(r.TwoAngle)}]");
            if (r.BonusPerStar != 0) sb.Append($", \"bonusPerStar\": {r.BonusPerStar}");
            sb.Append(" }");
        }
        sb.Append('\n');
        sb.Append(comma ? "    },\n" : "    }\n");
    }
}
