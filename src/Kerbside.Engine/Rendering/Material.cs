using System.Numerics;

namespace Kerbside.Engine;

/// <summary>An RGBA colour with components in [0, 1].</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    /// <summary>Opaque white.</summary>
    public static readonly Color white = new(1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly Color black = new(0, 0, 0);
    /// <summary>Fully transparent.</summary>
    public static readonly Color clear = new(0, 0, 0, 0);
    /// <summary>Opaque red.</summary>
    public static readonly Color red = new(1, 0, 0);
    /// <summary>Opaque green.</summary>
    public static readonly Color green = new(0, 1, 0);
    /// <summary>Opaque blue.</summary>
    public static readonly Color blue = new(0, 0, 1);
    /// <summary>Opaque yellow.</summary>
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    /// <summary>Mid grey.</summary>
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>The colour of "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        hex = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(hex.Substring(i, 2), 16);
        return new Color(P(0) / 255f, P(2) / 255f, P(4) / 255f, hex.Length >= 8 ? P(6) / 255f : 1f);
    }

    /// <summary>From a to b by t, t held within [0, 1].</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>The colour with another alpha.</summary>
    public Color WithAlpha(float alpha) => this with { a = alpha };
    /// <summary>Red, green and blue scaled, alpha kept.</summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
    /// <summary>The colour as (r, g, b, a).</summary>
    public Vector4 ToVector4() => new(r, g, b, a);
}

/// <summary>How a surface is drawn: a shader by name, a colour, a main texture and named properties.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, Texture?> textures = new();
    private readonly Dictionary<string, Vector4> vectors = new();
    private readonly HashSet<string> keywords = new();

    /// <summary>The name, for logs and lookups.</summary>
    public string name = "Material";
    /// <summary>The shader's name.</summary>
    public string shaderName = "Standard";
    /// <summary>The main colour.</summary>
    public Color color = Color.white;
    /// <summary>The main texture, or null.</summary>
    public Texture? mainTexture;
    /// <summary>Tiling of the main texture.</summary>
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Offset of the main texture.</summary>
    public Vector2 mainTextureOffset = Vector2.Zero;
    /// <summary>Bumped on every change, so backends can cache what they derive from the material.</summary>
    public int Version { get; private set; }

    /// <summary>Makes a white material of the standard shader.</summary>
    public Material() { }
    /// <summary>Makes a named material of a colour.</summary>
    public Material(string name, Color color) { this.name = name; this.color = color; }
    /// <summary>A material drawn with <paramref name="shader"/>, named after it.</summary>
    public Material(Shader shader) { name = shader.name; shaderName = shader.name; }
    /// <summary>Copies a material.</summary>
    public Material(Material source)
    {
        name = source.name; shaderName = source.shaderName; color = source.color; mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale; mainTextureOffset = source.mainTextureOffset;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var k in source.keywords) keywords.Add(k);
        foreach (var kv in source.vectors) vectors[kv.Key] = kv.Value;
        renderQueue = source.renderQueue;
    }

    /// <summary>The shader of <see cref="shaderName"/>; setting it changes the name.</summary>
    public Shader? shader
    {
        get => Shader.Find(shaderName);
        set { shaderName = value?.name ?? "Standard"; Version++; }
    }

    /// <summary>Draw order bucket: 3000 and above are drawn after the opaque ones, back to front, blended.</summary>
    public int renderQueue = 2000;

    /// <summary>Sets a float property.</summary>
    public void SetFloat(string property, float value) { floats[property] = value; Version++; }
    /// <summary>A float property, 0 when unset.</summary>
    public float GetFloat(string property) => floats.TryGetValue(property, out var v) ? v : 0f;
    /// <summary>Sets a colour property ("_Color" is the main colour).</summary>
    public void SetColor(string property, Color value) { if (property == "_Color") color = value; else colors[property] = value; Version++; }
    /// <summary>Sets a texture property ("_MainTex" is the main texture).</summary>
    public void SetTexture(string property, Texture? value) { if (property == "_MainTex") mainTexture = value; else textures[property] = value; Version++; }
    /// <summary>A texture property, or null.</summary>
    public Texture? GetTexture(string property) => property == "_MainTex" ? mainTexture : textures.TryGetValue(property, out var v) ? v : null;
    /// <summary>Sets an int property (kept as a float).</summary>
    public void SetInt(string property, int value) => SetFloat(property, value);
    /// <summary>An int property.</summary>
    public int GetInt(string property) => (int)GetFloat(property);
    /// <summary>Turns a shader keyword on.</summary>
    public void EnableKeyword(string keyword) { keywords.Add(keyword); Version++; }
    /// <summary>Turns a shader keyword off.</summary>
    public void DisableKeyword(string keyword) { keywords.Remove(keyword); Version++; }
    /// <summary>Sets a vector property.</summary>
    public void SetVector(string property, Vector4 value) { vectors[property] = value; Version++; }
    /// <summary>True when the keyword is on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);
    /// <summary>Every float property.</summary>
    public IReadOnlyDictionary<string, float> Floats => floats;
    /// <summary>Every colour property.</summary>
    public IReadOnlyDictionary<string, Color> Colors => colors;
    /// <summary>Every texture property.</summary>
    public IReadOnlyDictionary<string, Texture?> Textures => textures;
    /// <summary>Every vector property.</summary>
    public IReadOnlyDictionary<string, Vector4> Vectors => vectors;
    /// <summary>Every keyword turned on.</summary>
    public IEnumerable<string> Keywords => keywords;
    /// <summary>The name, for logs.</summary>
    public override string ToString() => name;
}

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Point.</summary>
    Point,
    /// <summary>Bilinear.</summary>
    Bilinear,
    /// <summary>Trilinear.</summary>
    Trilinear,
}

/// <summary>How a texture is sampled outside [0, 1].</summary>
public enum TextureWrapMode
{
    /// <summary>Repeat.</summary>
    Repeat,
    /// <summary>Clamp.</summary>
    Clamp,
    /// <summary>Mirror.</summary>
    Mirror,
}

/// <summary>Any image a material can sample.</summary>
public abstract class Texture : IGpuResource
{
    private readonly GpuCopy gpuCopy = new();
    private FilterMode filter = FilterMode.Bilinear;
    private TextureWrapMode wrap = TextureWrapMode.Repeat;

    /// <summary>The name, for logs and lookups.</summary>
    public string name = "Texture";
    /// <summary>The width.</summary>
    public abstract int width { get; }
    /// <summary>The height.</summary>
    public abstract int height { get; }

    /// <summary>The filter mode.</summary>
    public FilterMode filterMode { get => filter; set { filter = value; Version++; } }
    /// <summary>The wrap mode.</summary>
    public TextureWrapMode wrapMode { get => wrap; set { wrap = value; Version++; } }
    /// <summary>Bumped when pixels or sampling change, so backends upload again.</summary>
    public int Version { get; protected set; }
    /// <summary>What the backend made of this texture (a GPU texture); the scene shown when it was made releases it.</summary>
    public IDisposable? NativeHandle { get => gpuCopy.Handle; set => gpuCopy.Set(this, value); }
    /// <summary>The <see cref="Version"/> the backend's copy was made from; -1 when there is none.</summary>
    public int NativeVersion { get => gpuCopy.Version; set => gpuCopy.Version = value; }

    /// <summary>Frees the backend's copy; it is made again when the texture is next drawn.</summary>
    public void Release() => gpuCopy.Release(this);

    /// <summary>The name, for logs.</summary>
    public override string ToString() => name;
}
