namespace Kerbside.Engine;

/// <summary>
/// A shader known by name. The engine knows the names; each backend supplies the programs
/// (the desktop registers GLSL under the same names, the headless backend only records them).
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);

    /// <summary>The standard.</summary>
    public const string Standard = "Standard";
    /// <summary>The unlit.</summary>
    public const string Unlit = "Unlit/Texture";
    /// <summary>The blit copy.</summary>
    public const string BlitCopy = "Hidden/BlitCopy";
    /// <summary>The lens dirtiness.</summary>
    public const string LensDirtiness = "Hidden/LensDirtiness";
    /// <summary>The color grading.</summary>
    public const string ColorGrading = "Hidden/ColorGrading";

    static Shader()
    {
        Register(Standard);
        Register(Unlit);
        Register("Unlit/Color");
        Register(BlitCopy);
        Register(LensDirtiness, 4);
        Register(ColorGrading);
    }

    /// <summary>The name, for logs and lookups.</summary>
    public string name { get; }
    /// <summary>Number of passes a blit can select with its pass index.</summary>
    public int passCount { get; }

    private Shader(string name, int passCount) { this.name = name; this.passCount = Math.Max(1, passCount); }

    /// <summary>Makes <paramref name="name"/> findable; registering it again keeps the first one.</summary>
    public static Shader Register(string name, int passCount = 1)
    {
        lock (registry)
        {
            if (!registry.TryGetValue(name, out var s)) registry[name] = s = new Shader(name, passCount);
            return s;
        }
    }

    /// <summary>The shader of that name, or null when none is registered.</summary>
    public static Shader? Find(string name)
    {
        lock (registry) return registry.TryGetValue(name, out var s) ? s : null;
    }

    /// <summary>The names.</summary>
    public static IReadOnlyCollection<string> Names
    {
        get { lock (registry) return registry.Keys.ToArray(); }
    }

    /// <summary>The name, for logs.</summary>
    public override string ToString() => name;
}
