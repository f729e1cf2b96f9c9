using System.Numerics;
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Content.Levels;

/// <summary>
/// The level data of the game, read from Content/Data/levels.json: one set-up per mission id of
/// the catalog and the free maps. Every field is checked; a problem names file, line and field.
/// </summary>
public sealed class LevelCatalog
{
    public const string FileName = "levels.json";
    /// <summary>The most traffic cars a level may ask for.</summary>
    public const int MaxTraffic = 60;

    private static LevelCatalog? loaded;
    private readonly Dictionary<string, LevelData> byId = new(StringComparer.Ordinal);

    public IReadOnlyList<LevelData> Levels { get; }
    public IReadOnlyList<LevelData> FreeMaps { get; }

    private LevelCatalog(List<LevelData> levels, List<LevelData> freeMaps)
    {
        Levels = levels;
        FreeMaps = freeMaps;
        foreach (var l in levels) byId[l.Id] = l;
        foreach (var l in freeMaps) byId[l.Id] = l;
    }

    public static LevelCatalog Empty { get; } = new(new(), new());

    public LevelData? Find(string id) => byId.TryGetValue(id, out var l) ? l : null;

    /// <summary>The path of the data file beside the program.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", FileName);

    /// <summary>The game's level data, read once; a broken or missing file logs its problem and gives an empty catalog.</summary>
    public static LevelCatalog Default
    {
        get
        {
            if (loaded is not null) return loaded;
            try { loaded = Load(DefaultPath); }
            catch (Exception e) when (e is LevelDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error("level data: " + e.Message);
                loaded = Empty;
            }
            return loaded;
        }
    }

    public static LevelCatalog Load(string path)
    {
        string name = Path.GetFileName(path);
        if (!System.IO.File.Exists(path)) throw new LevelDataException(name, 0, "", "the file is missing");
        return Parse(System.IO.File.ReadAllBytes(path), name);
    }

    /// <summary>Reads level data from <paramref name="utf8"/>; <paramref name="file"/> names it in errors.</summary>
    public static LevelCatalog Parse(byte[] utf8, string file, bool requireEveryLevel = true)
    {
        var root = LineJson.Parse(utf8, file);
        var r = new FieldReader(file);
        r.Object(root, "format", "levels", "freeMaps");
        int format = r.Int(root, "format", 1, 1);
        _ = format;
        var levelsNode = r.Array(root, "levels");
        var levels = new List<LevelData>();
        var seen = new Dictionary<string, JsonItem>(StringComparer.Ordinal);
        foreach (var item in levelsNode.Items!)
        {
            var level = ReadLevel(r, item, freeMap: false);
            if (!GameConfigs.Levels.Contains(level.Id))
                throw new LevelDataException(file, r.Require(item, "id").Line, item.Path + ".id", $"'{level.Id}' is not a level id of the catalog");
            if (seen.ContainsKey(level.Id))
                throw new LevelDataException(file, r.Require(item, "id").Line, item.Path + ".id", $"'{level.Id}' is given twice");
            seen[level.Id] = item;
            levels.Add(level);
        }
        if (requireEveryLevel)
            foreach (var id in GameConfigs.Levels)
                if (!seen.ContainsKey(id))
                    throw new LevelDataException(file, levelsNode.Line, "levels", $"there is no set-up for level '{id}'");

        var freeMaps = new List<LevelData>();
        var freeNode = root.Property("freeMaps");
        if (freeNode is not null)
        {
            r.ExpectKind(freeNode, JsonValueKind.Array);
            foreach (var item in freeNode.Items!) freeMaps.Add(ReadLevel(r, item, freeMap: true));
        }
        return new LevelCatalog(levels, freeMaps);
    }

    private static LevelData ReadLevel(FieldReader r, JsonItem item, bool freeMap)
    {
        r.Object(item, "id", "time", "gain", "life", "timeGain", "traffic", "start", "stops", "obstacles");
        string id = r.String(item, "id");
        float time = r.Float(item, "time", 0f, 3600f);
        int gain = r.Int(item, "gain", 0, 1_000_000);
        int life = r.Int(item, "life", 0, 99);
        int timeGain = r.OptionalInt(item, "timeGain", 0, 3600, 0);
        var startNode = r.Require(item, "start");
        r.Object(startNode, "x", "z", "yaw");
        var start = new GroundPose(r.Float(startNode, "x"), r.Float(startNode, "z"), r.Float(startNode, "yaw", 0f, 360f));

        var stopsNode = r.Array(item, "stops");
        int least = freeMap ? 2 : 1;
        if (stopsNode.Items!.Count < least)
            throw new LevelDataException(r.File, stopsNode.Line, stopsNode.Path, $"needs at least {least} stop{(least > 1 ? "s" : "")}");
        var stops = new List<StopData>();
        foreach (var s in stopsNode.Items) stops.Add(ReadStop(r, s, freeMap));

        var obstacles = new List<ObstacleData>();
        var obstaclesNode = item.Property("obstacles");
        if (obstaclesNode is not null)
        {
            r.ExpectKind(obstaclesNode, JsonValueKind.Array);
            foreach (var o in obstaclesNode.Items!)
            {
                r.Object(o, "kind", "x", "z", "yaw");
                var kindNode = r.Require(o, "kind");
                string kindName = r.String(o, "kind");
                ObstacleKind kind = kindName switch
                {
                    "cone" => ObstacleKind.Cone,
                    "barrier" => ObstacleKind.Barrier,
                    "parkedCar" => ObstacleKind.ParkedCar,
                    _ => throw new LevelDataException(r.File, kindNode.Line, kindNode.Path, $"'{kindName}' is not one of cone, barrier, parkedCar"),
                };
                obstacles.Add(new ObstacleData(kind, new GroundPose(r.Float(o, "x"), r.Float(o, "z"), r.Float(o, "yaw", 0f, 360f))));
            }
        }
        TrafficData? traffic = null;
        if (item.Property("traffic") is { } trafficNode)
        {
            r.Object(trafficNode, "count", "seed");
            traffic = new TrafficData(r.Int(trafficNode, "count", 0, MaxTraffic), r.Int(trafficNode, "seed", 0, 999_999));
        }
        return new LevelData(id, time, gain, life, timeGain, start, stops, obstacles, traffic);
    }

    private static StopData ReadStop(FieldReader r, JsonItem s, bool freeMap)
    {
        r.Object(s, "x", "z", "yaw", "area", "tolerance", "angle", "maxSpeed", "areaFriction", "tolaranceAreaFriction", "route");
        var area = r.Vector(s, "area", 0.5f, 100f);
        var tolerance = r.Vector(s, "tolerance", 0.05f, 50f);
        var routeNode = s.Property("route");
        var route = new List<Vector2>();
        if (routeNode is not null)
        {
            r.ExpectKind(routeNode, JsonValueKind.Array);
            foreach (var p in routeNode.Items!)
            {
                r.ExpectKind(p, JsonValueKind.Array);
                if (p.Items!.Count != 2) throw new LevelDataException(r.File, p.Line, p.Path, "a waypoint is a pair [x, z]");
                route.Add(new Vector2(r.Number(p.Items[0]), r.Number(p.Items[1])));
            }
        }
        else if (!freeMap) throw new LevelDataException(r.File, s.Line, s.Path + ".route", "is missing");
        return new StopData(
            new Vector2(r.Float(s, "x"), r.Float(s, "z")),
            r.Float(s, "yaw", 0f, 360f),
            area,
            tolerance,
            r.Float(s, "angle", 0.1f, 90f),
            r.Float(s, "maxSpeed", 0.01f, 100f),
            r.Float(s, "areaFriction", 0f, 10f),
            r.Float(s, "tolaranceAreaFriction", 0f, 10f),
            route);
    }

    /// <summary>Reads typed fields and names the file, line and path of anything wrong.</summary>
    private sealed class FieldReader
    {
        public string File { get; }
        public FieldReader(string file) { File = file; }

        private LevelDataException Fail(JsonItem at, string path, string problem) => new(File, at.Line, path, problem);

        public void ExpectKind(JsonItem item, JsonValueKind kind)
        {
            if (item.Kind == kind) return;
            string want = kind switch { JsonValueKind.Object => "an object", JsonValueKind.Array => "a list", JsonValueKind.String => "a text", _ => "a number" };
            throw Fail(item, item.Path, $"must be {want}");
        }

        /// <summary>Checks that <paramref name="item"/> is an object with no fields but <paramref name="allowed"/>.</summary>
        public void Object(JsonItem item, params string[] allowed)
        {
            ExpectKind(item, JsonValueKind.Object);
            foreach (var p in item.Properties!)
                if (System.Array.IndexOf(allowed, p.Key) < 0)
                    throw Fail(p.Value, p.Value.Path, "is not a known field (known: " + string.Join(", ", allowed) + ")");
        }

        public JsonItem Require(JsonItem obj, string name)
            => obj.Property(name) ?? throw Fail(obj, Join(obj, name), "is missing");

        private static string Join(JsonItem obj, string name) => obj.Path.Length == 0 ? name : obj.Path + "." + name;

        public JsonItem Array(JsonItem obj, string name)
        {
            var a = Require(obj, name);
            ExpectKind(a, JsonValueKind.Array);
            return a;
        }

        public string String(JsonItem obj, string name)
        {
            var v = Require(obj, name);
            ExpectKind(v, JsonValueKind.String);
            if (string.IsNullOrWhiteSpace(v.Text)) throw Fail(v, v.Path, "must not be empty");
            return v.Text!;
        }

        public float Number(JsonItem v)
        {
            ExpectKind(v, JsonValueKind.Number);
            if (!double.IsFinite(v.Number) || Math.Abs(v.Number) > 1e6) throw Fail(v, v.Path, "is not a usable number");
            return (float)v.Number;
        }

        public float Float(JsonItem obj, string name, float min = -1e5f, float max = 1e5f)
        {
            var v = Require(obj, name);
            float f = Number(v);
            if (f < min || f > max) throw Fail(v, v.Path, $"{f} is outside {min}…{max}");
            return f;
        }

        public int Int(JsonItem obj, string name, int min, int max)
        {
            var v = Require(obj, name);
            float f = Number(v);
            if (f != MathF.Floor(f)) throw Fail(v, v.Path, "must be a whole number");
            if (f < min || f > max) throw Fail(v, v.Path, $"{f} is outside {min}…{max}");
            return (int)f;
        }

        public int OptionalInt(JsonItem obj, string name, int min, int max, int fallback)
            => obj.Property(name) is null ? fallback : Int(obj, name, min, max);

        public Vector2 Vector(JsonItem obj, string name, float min, float max)
        {
            var v = Require(obj, name);
            Object(v, "x", "z");
            return new Vector2(Float(v, "x", min, max), Float(v, "z", min, max));
        }
    }
}
