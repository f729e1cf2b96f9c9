using RL = Raylib_cs;

namespace Kerbside.Desktop.Rendering;

/// <summary>One compiled GLSL program with its uniform locations looked up once; unloaded once.</summary>
internal sealed class GpuShader : IDisposable
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private bool disposed;

    /// <summary>Keyword uniforms set to 1 by the last blit, so the next one can set them back to 0.</summary>
    public HashSet<string> KeywordsOn { get; } = new(StringComparer.Ordinal);
    public string Name { get; }
    public RL.Shader Shader { get; }
    public bool IsValid { get; }

    public GpuShader(string name, string vertex, string fragment)
    {
        Name = name;
        Shader = RL.Raylib.LoadShaderFromMemory(vertex, fragment);
        IsValid = RL.Raylib.IsShaderValid(Shader) && Shader.Id != RL.Rlgl.GetShaderIdDefault();
    }

    /// <summary>The location of a uniform, or -1 when the program has none of that name.</summary>
    public int Location(string uniform)
    {
        if (!locations.TryGetValue(uniform, out int loc))
        {
            loc = RL.Raylib.GetShaderLocation(Shader, uniform);
            locations[uniform] = loc;
        }
        return loc;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsValid) RL.Raylib.UnloadShader(Shader);
    }
}
