namespace Kerbside.Engine;

/// <summary>
/// A shader known by name. The engine knows the names; each backend supplies the programs
/// (the desktop registers GLSL under the same names, the headless backend only records them).
/// </summary>
public sealed class Shader
{
    private static readonly Dictionary<string, Shader> registry = new(StringComparer.Ordinal);

    public const string Standard = "Standard";
    public const string Unlit = "Unlit/Texture";
    public const string BlitCopy = "Hidden/BlitCopy";
    public const string LensDirtiness = "Hidden/LensDirtiness";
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

    public static IReadOnlyCollection<string> Names
    {
        get { lock (registry) return registry.Keys.ToArray(); }
    }

    public override string ToString() => name;
}
