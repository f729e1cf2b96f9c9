using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Buses;

/// <summary>
/// The driving-range figures of every bus, measured by running each bus on flat ground and kept
/// in bus-trials.json, so the garage's bars show what the buses really do.
/// </summary>
public static class BusTrialFile
{
    public const string FileName = "bus-trials.json";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Content", "Data", FileName);

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private sealed record Contents(BusTrial[]? Buses);

    /// <summary>The sound trials of the file by bus name; a missing or broken file or entry is logged and left out.</summary>
    public static Dictionary<string, BusTrial> Load(string? path = null)
    {
        path ??= DefaultPath;
        var result = new Dictionary<string, BusTrial>(StringComparer.Ordinal);
        Contents? contents;
        try { contents = JsonSerializer.Deserialize<Contents>(File.ReadAllText(path), Options); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"{FileName}: {e.Message}; the bars are estimated from the bus figures");
            return result;
        }
        foreach (var trial in contents?.Buses ?? Array.Empty<BusTrial>())
        {
            if (trial is null || string.IsNullOrEmpty(trial.Name)) { Log.Warning($"{FileName}: an entry has no bus name; skipped"); continue; }
            if (!trial.IsSound) { Log.Warning($"{FileName}: \"{trial.Name}\" has a figure that is not a positive number; skipped"); continue; }
            result[trial.Name] = trial;
        }
        return result;
    }

    public static string Serialize(IEnumerable<BusTrial> trials) => JsonSerializer.Serialize(new Contents(trials.ToArray()), Options) + "\n";
}
