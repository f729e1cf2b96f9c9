using System.Globalization;
using System.Text;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Buses;

/// <summary>One problem found in a bus data file, with where it is.</summary>
public sealed record BusDataError(string File, int Line, string Field, string Message)
{
    public override string ToString() => $"{File}:{Line}: {Field}: {Message}";
}

/// <summary>
/// Reads buses.json. Every entry is checked field by field; an entry with an error is left out
/// and the error names the file, line and field, so the caller can fall back for that bus alone.
/// </summary>
public static class BusBlueprintLoader
{
    public const string FileName = "buses.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", FileName);

    /// <summary>Reads the bus data from <paramref name="path"/>; a missing or unreadable file gives one error and no buses.</summary>
    public static (List<BusBlueprint> Buses, List<BusDataError> Errors) LoadFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (new List<BusBlueprint>(), new List<BusDataError> { new(Path.GetFileName(path), 0, "(file)", e.Message) });
        }
        return Parse(text, Path.GetFileName(path));
    }

    public static (List<BusBlueprint> Buses, List<BusDataError> Errors) Parse(string json, string file = FileName)
    {
        var buses = new List<BusBlueprint>();
        var errors = new List<BusDataError>();
        var bytes = Encoding.UTF8.GetBytes(json);
        Dictionary<string, int> lines;
        JsonDocument doc;
        try
        {
            lines = LinesByPath(bytes);
            doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            errors.Add(new BusDataError(file, (int)(e.LineNumber ?? 0) + 1, "(syntax)", e.Message));
            return (buses, errors);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("buses", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                errors.Add(new BusDataError(file, 1, "buses", "expected an object with a \"buses\" array"));
                return (buses, errors);
            }
            int i = 0;
            foreach (var entry in list.EnumerateArray())
            {
                var reader = new EntryReader(file, $"buses[{i}]", entry, lines, errors);
                var blueprint = reader.Read();
                if (blueprint is not null)
                {
                    if (buses.Exists(b => b.Name == blueprint.Name))
                        errors.Add(new BusDataError(file, reader.LineOf("name"), $"buses[{i}].name", $"\"{blueprint.Name}\" is listed twice"));
                    else buses.Add(blueprint);
                }
                i++;
            }
        }
        return (buses, errors);
    }

    /// <summary>Line of every value in the document, keyed by its path ("buses[3].mass").</summary>
    private static Dictionary<string, int> LinesByPath(byte[] bytes)
    {
        var newlines = new List<int>();
        for (int i = 0; i < bytes.Length; i++) if (bytes[i] == (byte)'\n') newlines.Add(i);
        int LineAt(long offset)
        {
            int idx = newlines.BinarySearch((int)offset);
            return (idx < 0 ? ~idx : idx) + 1;
        }

        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var stack = new List<(bool Array, int Index, string Path)>();
        string? pendingName = null;
        string NextPath()
        {
            if (stack.Count == 0) return "";
            var top = stack[^1];
            if (top.Array)
            {
                stack[^1] = (true, top.Index + 1, top.Path);
                return $"{top.Path}[{top.Index + 1}]";
            }
            return top.Path.Length == 0 ? pendingName ?? "" : $"{top.Path}.{pendingName}";
        }
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingName = reader.GetString();
                    break;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                {
                    string path = NextPath();
                    result[path] = LineAt(reader.TokenStartIndex);
                    stack.Add((reader.TokenType == JsonTokenType.StartArray, -1, path));
                    break;
                }
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    stack.RemoveAt(stack.Count - 1);
                    break;
                default:
                    result[NextPath()] = LineAt(reader.TokenStartIndex);
                    break;
            }
        }
        return result;
    }

    private sealed class EntryReader
    {
        private readonly string file, path;
        private readonly JsonElement entry;
        private readonly Dictionary<string, int> lines;
        private readonly List<BusDataError> errors;
        private bool failed;

        public EntryReader(string file, string path, JsonElement entry, Dictionary<string, int> lines, List<BusDataError> errors)
        { this.file = file; this.path = path; this.entry = entry; this.lines = lines; this.errors = errors; }

        public int LineOf(string field) => lines.TryGetValue($"{path}.{field}", out var l) ? l : lines.GetValueOrDefault(path);

        private void Fail(string field, string message)
        {
            failed = true;
            errors.Add(new BusDataError(file, LineOf(field), $"{path}.{field}", message));
        }

        public BusBlueprint? Read()
        {
            if (entry.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new BusDataError(file, lines.GetValueOrDefault(path), path, "expected an object"));
                return null;
            }
            string name = Text("name");
            var blueprint = new BusBlueprint
            {
                Name = name,
                DisplayName = OptionalText("displayName"),
                Style = Enum<BusStyle>("style"),
                Length = Number("length", 3f, 20f),
                Width = Number("width", 1.4f, 3f),
                Height = Number("height", 1.6f, 5f),
                Wheelbase = Number("wheelbase", 1.8f, 9f),
                FrontOverhang = Number("frontOverhang", 0.3f, 4f),
                Track = Number("track", 1.2f, 2.8f),
                WheelRadius = Number("wheelRadius", 0.2f, 0.7f),
                Mass = Number("mass", 500f, 40000f),
                Power = Number("power", 20f, 1000f),
                MaxTorque = Number("maxTorque", 50f, 5000f),
                IdleRpm = Number("idleRpm", 300f, 1500f, 700f),
                Redline = Number("redline", 1500f, 9000f),
                Gears = Numbers("gears", 0.3f, 12f, new[] { 4.5f, 2.6f, 1.6f, 1.1f, 0.8f }),
                ReverseGear = Number("reverseGear", 0.5f, 12f, 4.5f),
                FinalDrive = Number("finalDrive", 1f, 12f),
                Grip = Number("grip", 0.3f, 1.5f),
                Brake = Number("brake", 1f, 12f),
                SteerLock = Number("steerLock", 10f, 60f),
                HighSpeedSteer = Number("highSpeedSteer", 0.05f, 1f, 0.3f),
                SteerRate = Number("steerRate", 0.2f, 10f, 1.4f),
                SuspensionFrequency = Number("suspensionFrequency", 0.5f, 4f, 1.4f),
                SuspensionDamping = Number("suspensionDamping", 0.2f, 2f, 0.8f),
                SuspensionTravel = Number("suspensionTravel", 0.05f, 0.6f, 0.25f),
                Paints = Paints(),
            };
            if (!failed && blueprint.FrontOverhang + blueprint.Wheelbase >= blueprint.Length)
                Fail("wheelbase", $"front overhang {blueprint.FrontOverhang} plus wheelbase {blueprint.Wheelbase} must be shorter than the length {blueprint.Length}");
            if (!failed && blueprint.Track >= blueprint.Width)
                Fail("track", $"track {blueprint.Track} must be narrower than the width {blueprint.Width}");
            return failed ? null : blueprint;
        }

        private string Text(string field)
        {
            if (!entry.TryGetProperty(field, out var v)) { Fail(field, "missing"); return ""; }
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) { Fail(field, "expected a non-empty string"); return ""; }
            return v.GetString()!;
        }

        private string OptionalText(string field)
        {
            if (!entry.TryGetProperty(field, out var v)) return "";
            if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) { Fail(field, "expected a non-empty string"); return ""; }
            return v.GetString()!.Trim();
        }

        private T Enum<T>(string field) where T : struct, Enum
        {
            if (!entry.TryGetProperty(field, out var v)) { Fail(field, "missing"); return default; }
            if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), true, out var e) && !int.TryParse(v.GetString(), out _)) return e;
            Fail(field, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}");
            return default;
        }

        private float Number(string field, float min, float max, float? fallback = null)
        {
            if (!entry.TryGetProperty(field, out var v))
            {
                if (fallback is float f) return f;
                Fail(field, "missing");
                return min;
            }
            if (v.ValueKind != JsonValueKind.Number) { Fail(field, $"expected a number, found {v.ValueKind.ToString().ToLowerInvariant()}"); return min; }
            float x = v.GetSingle();
            if (!(x >= min && x <= max)) { Fail(field, $"{x.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}"); return min; }
            return x;
        }

        private float[] Numbers(string field, float min, float max, float[] fallback)
        {
            if (!entry.TryGetProperty(field, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) { Fail(field, "expected a non-empty array of numbers"); return fallback; }
            var list = new List<float>();
            foreach (var item in v.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || item.GetSingle() < min || item.GetSingle() > max)
                {
                    Fail(field, $"every ratio must be a number in {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
                    return fallback;
                }
                list.Add(item.GetSingle());
            }
            for (int i = 1; i < list.Count; i++)
                if (list[i] >= list[i - 1]) { Fail(field, "ratios must fall from first gear to top gear"); return fallback; }
            return list.ToArray();
        }

        private PaintSpec[] Paints()
        {
            const string field = "paints";
            if (!entry.TryGetProperty(field, out var v)) { Fail(field, "missing"); return Array.Empty<PaintSpec>(); }
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0) { Fail(field, "expected a non-empty array of paints"); return Array.Empty<PaintSpec>(); }
            var paints = new List<PaintSpec>();
            int i = 0;
            foreach (var p in v.EnumerateArray())
            {
                string at = $"{field}[{i}]";
                if (p.ValueKind != JsonValueKind.Object) { Fail(at, "expected an object"); i++; continue; }
                string Prop(string name, string? dflt)
                {
                    if (p.TryGetProperty(name, out var s) && s.ValueKind == JsonValueKind.String) return s.GetString()!;
                    if (dflt is not null) return dflt;
                    Fail($"{at}.{name}", "missing");
                    return "";
                }
                string baseColor = Prop("base", null), accent = Prop("accent", "#FFFFFF"), pattern = Prop("pattern", "Plain");
                if (baseColor.Length > 0 && !IsHex(baseColor)) Fail($"{at}.base", $"\"{baseColor}\" is not a #RRGGBB colour");
                if (!IsHex(accent)) Fail($"{at}.accent", $"\"{accent}\" is not a #RRGGBB colour");
                if (!System.Enum.TryParse<PaintPattern>(pattern, true, out var pat) || int.TryParse(pattern, out _))
                    Fail($"{at}.pattern", $"expected one of {string.Join(", ", System.Enum.GetNames<PaintPattern>())}");
                paints.Add(new PaintSpec(Prop("name", $"Paint {i}"), baseColor, accent, pat));
                i++;
            }
            return paints.ToArray();
        }

        private static bool IsHex(string s)
            => s.Length == 7 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit);
    }

    /// <summary>
    /// The blueprint of every catalog bus: from the data where its entry is sound, else a generated
    /// stand-in sized by its place in the list, with one log line per problem.
    /// </summary>
    public static BusBlueprint[] ForCatalog(IReadOnlyList<string> names, string? path = null)
    {
        var (buses, errors) = LoadFile(path ?? DefaultPath);
        foreach (var e in errors) Log.Error($"bus data: {e}");
        var result = new BusBlueprint[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            var found = buses.Find(b => b.Name == names[i]);
            if (found is null)
            {
                Log.Warning($"bus data: no usable entry for \"{names[i]}\"; using generated figures");
                found = StandIn(names[i], i, names.Count);
            }
            result[i] = found;
        }
        return result;
    }

    /// <summary>Plain figures for a bus whose data is missing: sized between a minibus and a coach by its position.</summary>
    public static BusBlueprint StandIn(string name, int index, int count)
    {
        float t = count <= 1 ? 0f : Math.Clamp(index / (float)(count - 1), 0f, 1f);
        float L(float a, float b) => a + (b - a) * t;
        float length = L(5.2f, 12.8f), wheelbase = L(3.0f, 6.2f);
        var paints = new[] { "#F2A900", "#D94A38", "#2E6FB7", "#3C9D5D", "#ECECEC", "#2B2B33", "#8E4FB5", "#E07B2F", "#49B8C9", "#C9A227", "#7A8A99", "#B83C6E" }
            .Select((c, k) => new PaintSpec($"Paint {k}", c, "#FFFFFF", k % 3 == 0 ? PaintPattern.Stripe : PaintPattern.Plain)).ToArray();
        return new BusBlueprint
        {
            Name = name,
            Style = t < 0.3f ? BusStyle.Minibus : t < 0.7f ? BusStyle.City : BusStyle.Coach,
            Length = length, Width = L(1.95f, 2.55f), Height = L(2.3f, 3.6f), Wheelbase = wheelbase,
            FrontOverhang = L(0.8f, 2.6f), Track = L(1.65f, 2.1f), WheelRadius = L(0.35f, 0.52f),
            Mass = L(2800f, 16000f), Power = L(90f, 320f), MaxTorque = L(300f, 1900f), Redline = L(4500f, 2400f),
            FinalDrive = L(4.3f, 4.9f), Grip = 0.9f, Brake = 6f, SteerLock = L(40f, 36f), Paints = paints,
        };
    }
}
