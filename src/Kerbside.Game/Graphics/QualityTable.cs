using Kerbside.Engine;
using Kerbside.Game.DataFiles;

namespace Kerbside.Game.Graphics;

/// <summary>
/// The six graphics quality levels from quality.json. The engine's quality setting carries the
/// renderer's part of them; the game reads the rest (colour grading, lens dirt, props) from here.
/// </summary>
public static class QualityTable
{
    public const string FileName = "quality.json";
    public const int LevelCount = 6;

    private static IReadOnlyList<QualityLevel>? loaded;
    private static IReadOnlyList<QualityLevelSettings>? engineLevels;

    public static string DefaultPath => DataFile.PathOf(FileName);

    /// <summary>The built-in table, used when the file is missing or broken.</summary>
    public static readonly IReadOnlyList<QualityLevel> Defaults = new[]
    {
        Row("Very low", 220, 0, 0, 0.5f, false, false, 0.3f),
        Row("Low", 320, 0, 0, 0.75f, false, false, 0.5f),
        Row("Medium", 520, 0, 0, 1f, false, false, 1f),
        Row("High", 620, 1024, 0, 1.5f, false, false, 1f),
        Row("Very high", 720, 2048, 4, 2f, false, true, 1f),
        Row("Ultra", 1500, 2048, 4, 3f, true, true, 1f),
    };

    /// <summary>The levels of this run, read once.</summary>
    public static IReadOnlyList<QualityLevel> Levels => loaded ??= LoadFile(DefaultPath);

    /// <summary>Level <paramref name="level"/>, clamped into the table.</summary>
    public static QualityLevel Get(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];

    /// <summary>The level the engine is set to now.</summary>
    public static QualityLevel Current => Get(EngineHost.CurrentOrNull is null ? 0 : QualitySettings.GetQualityLevel());

    /// <summary>Gives the engine of the running host the table's levels (once per host).</summary>
    public static void Install()
    {
        if (EngineHost.CurrentOrNull is not { } host) return;
        engineLevels ??= Levels.Select(l => l.ToEngine()).ToArray();
        if (!ReferenceEquals(host.Platform.QualityLevels, engineLevels)) QualitySettings.Configure(engineLevels);
    }

    public static IReadOnlyList<QualityLevel> LoadFile(string path)
    {
        var result = DataFile.Load<QualityFile>(path);
        if (result.Value is { } file) return file.Usable;
        Log.Warning($"{Path.GetFileName(path)}: using the built-in quality levels");
        return Defaults;
    }

    /// <summary>The table of <paramref name="json"/>, or the defaults with the first error naming file, line and field.</summary>
    public static (IReadOnlyList<QualityLevel> Levels, string? Error) Parse(string json, string file = FileName)
    {
        var result = DataFile.Parse<QualityFile>(json, file);
        string? error = result.Errors.Count > 0 ? result.Errors[0].Message : null;
        return result.Value is { } table ? (table.Usable, error) : (Defaults, error);
    }

    private static QualityLevel Row(string name, float draw, int shadow, int msaa, float lod, bool grading, bool dirt, float props) => new()
    {
        Name = name, DrawDistance = draw, ShadowMapSize = shadow, MsaaSamples = msaa, LodBias = lod,
        ColorGrading = grading, LensDirt = dirt, PropsDensity = props,
    };

    internal static void ResetForTests() { loaded = null; engineLevels = null; }
}
