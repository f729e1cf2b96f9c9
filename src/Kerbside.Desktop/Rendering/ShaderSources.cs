/*
 * Supplies the GLSL text for the lit world, the sun's depth map, the sky and the full-image
 * passes. Lit assembles its two stages on each call from a shared prefix and two bodies, while the
 * other programs are constants ready to compile. ShadowPass compiles the shadow pair, and the
 * depth it draws is what a lit program built with shadows compares against through texture1. The
 * image passes start from BlitHeader and take the varyings that BlitVertex writes. Stages link by
 * the names of their in and out variables, and callers set uniforms by name, so a rename has to be
 * made on both sides.
 */
namespace Kerbside.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the desktop renderer.</summary>
internal static class ShaderSources
{
    /// <summary>The lit program with or without point and spot lamps and the sun's shadow map.</summary>
    public static (string Vertex, string Fragment) Lit(bool lamps, bool shadows)
    {
        // GLSL wants the version directive before any other code, so the bodies carry none and it
        // is put in front here, followed by the switches. Each directive ends with its own
        // newline, because a directive runs to the end of its line and would otherwise swallow
        // what follows. Lit(true, false) gives "#version 330", then "#define LAMPS", then the
        // body; the two flags make four different programs.
        string defines = "#version 330\n" + (lamps ? "#define LAMPS\n" : "") + (shadows ? "#define SHADOWS\n" : "");
        // Both stages get the same prefix because fragNormal and fragShadow exist only under LAMPS
        // and SHADOWS. With a switch set in the fragment stage alone, it would read an input that
        // the vertex stage never writes, and the program would not link.
        return (defines + LitVertexBody, defines + LitFragmentBody);
    }

    // One warm sun and a sky/ground ambient, worked out per vertex: the meshes carry one normal per
    // face, so a face is lit evenly without any per-pixel derivative. Lamps and the shadow look-up
    // are the only per-pixel lighting. The distance fog, complete at the far plane, stays per pixel:
    // interpolated from the corners of a large face (the ground) it would fog the whole face.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float unlit;
        out vec2 fragUv;
        out vec4 fragColor;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out vec3 fragPos;
        #ifdef LAMPS
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightViewProjection;
        uniform float shadowNormalOffset;
        out vec3 fragShadow;
        #endif
        void main()
        {
            vec3 pos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 n = mat3(matNormal) * vertexNormal;
            float len = dot(n, n);
            n = len > 1e-20 ? n * inversesqrt(len) : vec3(0.0, 1.0, 0.0);
            if (unlit > 0.5) { fragAmbient = vec3(1.0); fragSun = vec3(0.0); }
            else
            {
                fragAmbient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                fragSun = sunColor * max(dot(n, -sunDirection), 0.0);
            }
            fragUv = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragColor = vertexColor;
            fragPos = pos;
            #ifdef LAMPS
            fragNormal = unlit > 0.5 ? vec3(0.0) : n;
            #endif
            #ifdef SHADOWS
            vec4 s = lightViewProjection * vec4(pos + n * shadowNormalOffset, 1.0);
            fragShadow = s.xyz / s.w * 0.5 + 0.5;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// SunVisible blends four depth tests by the position between texel centres: at w.x = 0.25 the
    /// left one weighs 0.75. Points outside the map count as sunlit. Faces turned from the sun skip
    /// the look-up. Unlit surfaces arrive with a zero normal, which skips the lamps. The arrays
    /// hold four lamps, so lampCount must not exceed 4. A lamp's position.w is its range: halfway
    /// out, light falls to 0.5 squared, 0.25. A spot.w below -1.5, which no cosine reaches, means
    /// no cone; at 0.8 the cone fades in up to 0.85.
    /// </summary>
    private const string LitFragmentBody = """
        in vec2 fragUv;
        in vec4 fragColor;
        in vec3 fragAmbient;
        in vec3 fragSun;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform vec3 viewPos;
        uniform vec2 detail;
        in vec3 fragPos;
        #ifdef LAMPS
        in vec3 fragNormal;
        uniform int lampCount;
        uniform vec4 lampPosition[4];
        uniform vec4 lampColor[4];
        uniform vec4 lampSpot[4];
        #endif
        #ifdef SHADOWS
        in vec3 fragShadow;
        uniform sampler2D texture1;
        uniform vec2 shadowTexel;
        float Lit(vec2 uv, float depth) { return depth <= texture(texture1, uv).r ? 1.0 : 0.0; }
        float SunVisible()
        {
            vec3 s = fragShadow;
            if (s.x <= 0.0 || s.x >= 1.0 || s.y <= 0.0 || s.y >= 1.0 || s.z >= 1.0) return 1.0;
            float d = s.z - 0.0008;
            vec2 t = s.xy / shadowTexel - 0.5;
            vec2 w = fract(t);
            vec2 base = (floor(t) + 0.5) * shadowTexel;
            float a = Lit(base, d), b = Lit(base + vec2(shadowTexel.x, 0.0), d);
            float c = Lit(base + vec2(0.0, shadowTexel.y), d), e = Lit(base + shadowTexel, d);
            return mix(mix(a, b, w.x), mix(c, e, w.x), w.y);
        }
        #endif
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse * fragColor;
            if (detail.x > 0.0)
            {
                // A fine blocky pattern in world space: plaster, leaves or paint, for the detailed materials.
                vec3 cell = floor(fragPos * detail.y + 0.37);
                float n = fract(sin(dot(cell, vec3(12.9898, 78.233, 37.719))) * 43758.5453);
                base.rgb *= 1.0 + detail.x * (n * 2.0 - 1.0);
            }
            vec3 sun = fragSun;
            #ifdef SHADOWS
            if (dot(sun, sun) > 0.0) sun *= SunVisible();
            #endif
            vec3 light = fragAmbient + sun;
            #ifdef LAMPS
            if (dot(fragNormal, fragNormal) > 0.0)
            for (int i = 0; i < lampCount; i++)
            {
                vec3 d = lampPosition[i].xyz - fragPos;
                float dist = length(d);
                vec3 l = d / max(dist, 1e-4);
                float att = clamp(1.0 - dist / lampPosition[i].w, 0.0, 1.0);
                att *= att;
                float spot = 1.0;
                if (lampSpot[i].w > -1.5)
                    spot = smoothstep(lampSpot[i].w, mix(lampSpot[i].w, 1.0, 0.25), dot(-l, lampSpot[i].xyz));
                light += lampColor[i].rgb * att * spot * max(dot(fragNormal, l), 0.0);
            }
            #endif
            vec3 c = base.rgb * light;
            if (fogColor.a > 0.5)
            {
                float f = clamp((length(viewPos - fragPos) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                c = mix(c, fogColor.rgb, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(c, base.a);
        }
        """;

    /// <summary>The depth-only program of the sun's shadow map.</summary>
    public const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour is a constant that nobody reads: ShadowPass attaches only a depth texture, and
    /// the depth comes from gl_Position without any code here. No texture is sampled and no pixel
    /// is discarded, so a mesh with see-through holes in its texture still casts the shadow of its
    /// whole triangles.
    /// </summary>
    public const string ShadowFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The sky's quad, drawn after the opaque world and kept at the far plane so the depth test leaves only the sky's own pixels.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w, p.w);
        }
        """;

    /// <summary>
    /// Vertex stage for programs built on BlitHeader, whose two inputs carry the same names as the
    /// outputs here; the lit fragment body reads fragUv instead and cannot be paired with it.
    /// Texture coordinates pass through unchanged, so turning an image upright is up to the
    /// coordinates of the quad that is drawn. The quad's place and size come from its vertices and
    /// mvp.
    /// </summary>
    public const string BlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Gradient sky from the view direction of each pixel; the horizon is the fog colour. A sun disc
    // with its glow, a haze band over the horizon and a few soft clouds in the lower sky, where a
    // scene asks for them.
    public const string SkyFragment = """
        #version 330
        uniform mat4 invViewProjection;
        uniform vec4 viewportRect;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float skyDetail;
        out vec4 finalColor;
        float Hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float Noise(vec2 p)
        {
            vec2 i = floor(p), f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(Hash(i), Hash(i + vec2(1.0, 0.0)), f.x), mix(Hash(i + vec2(0.0, 1.0)), Hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewportRect.xy) / viewportRect.zw * 2.0 - 1.0;
            vec4 p = invViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(p.xyz / p.w - viewPos);
            vec3 c = dir.y >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(dir.y, 0.0, 1.0), 0.55))
                                  : mix(skyHorizon, skyGround, pow(clamp(-dir.y, 0.0, 1.0), 0.35));
            if (skyDetail > 0.5 && dir.y > -0.02)
            {
                vec2 uv = dir.xz / (dir.y + 0.12) * 1.6;
                float cover = Noise(uv) * 0.65 + Noise(uv * 2.3 + 7.0) * 0.35;
                float band = smoothstep(0.0, 0.06, dir.y) * (1.0 - smoothstep(0.25, 0.5, dir.y));
                float cloud = smoothstep(0.58, 0.78, cover) * band;
                c = mix(c, mix(skyHorizon, vec3(1.0), 0.75), cloud * 0.85);
                float toSun = max(dot(dir, -sunDirection), 0.0);
                c += sunColor * (pow(toSun, 900.0) * 2.5 + pow(toSun, 24.0) * 0.18);
                c = mix(c, skyHorizon, (1.0 - smoothstep(0.0, 0.09, dir.y)) * 0.6);
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// Has to come first in each concatenation because it holds the version line, and a body must
    /// not bring another. The raw string drops the line break before its closing quotes, so the
    /// empty last line is what lets a body begin on a line of its own. Of the bodies below, only
    /// the downsample reads _MainTex_TexelSize, and none reads fragColor, so a tint given to the
    /// draw call does not change their result. A uniform that a body leaves unread may be dropped
    /// by the GLSL compiler and then has no location.
    /// </summary>
    private const string BlitHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _MainTex_TexelSize;
        out vec4 finalColor;

        """;

    /// <summary>
    /// Alpha is copied along with the colour, so with blending on, a translucent source pixel mixes
    /// with the target instead of replacing it. When source and target differ in size, the source
    /// texture's filter decides whether the result is blocky or smooth.
    /// </summary>
    public const string CopyFragment = BlitHeader + """
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>Grades through a lookup strip of size slices of size × size (blue across slices).</summary>
    public const string ColorGradingFragment = BlitHeader + """
        uniform sampler2D _LutTex;
        uniform float _LutSize;
        uniform float _Intensity;
        vec3 Lookup(vec3 c)
        {
            float size = max(_LutSize, 2.0);
            c = clamp(c, 0.0, 1.0);
            float b = c.b * (size - 1.0);
            float b0 = floor(b);
            float b1 = min(b0 + 1.0, size - 1.0);
            float x = (c.r * (size - 1.0) + 0.5) / (size * size);
            float y = (c.g * (size - 1.0) + 0.5) / size;
            vec3 lo = texture(_LutTex, vec2(x + b0 / size, y)).rgb;
            vec3 hi = texture(_LutTex, vec2(x + b1 / size, y)).rgb;
            return mix(lo, hi, b - b0);
        }
        void main()
        {
            vec4 src = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(src.rgb, Lookup(src.rgb), clamp(_Intensity, 0.0, 1.0)), src.a);
        }
        """;

    // The lens-dirt passes: 0 bright pass, 1 downsample, 2 composite, 3 one-dimensional blur.
    // The image is not HDR, so the threshold is a share of full brightness: at 1 only the top
    // third (sky, white paint, lamps) blooms, ramping in softly from there.
    public const string LensBrightFragment = BlitHeader + """
        uniform float _Threshold;
        uniform float _Gain;
        uniform float _BloomIntensity;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            float t = clamp(_Threshold * 0.65, 0.0, 0.99);
            float k = clamp((luma - t) / (1.0 - t), 0.0, 1.0) * _Gain;
            finalColor = vec4(c * k * _BloomIntensity, 1.0);
        }
        """;

    /// <summary>
    /// Averages four diagonal taps, each half of _Offset from the centre in texture coordinates.
    /// The lower bound of one texel keeps the taps apart when the offset is zero, and abs makes its
    /// sign irrelevant. With the texel size at one over the source size, halving a 4-texel row puts
    /// the first pixel at 0.25 and its taps at 0.125 and 0.375, the centres of the first two
    /// texels, so each source texel counts once. A larger offset softens more but can step over
    /// texels.
    /// </summary>
    public const string LensDownsampleFragment = BlitHeader + """
        uniform vec4 _Offset;
        void main()
        {
            vec2 o = max(abs(_Offset.xy), _MainTex_TexelSize.xy) * 0.5;
            vec4 s = texture(texture0, fragTexCoord + vec2(-o.x, -o.y)) + texture(texture0, fragTexCoord + vec2(o.x, -o.y))
                   + texture(texture0, fragTexCoord + vec2(-o.x, o.y)) + texture(texture0, fragTexCoord + vec2(o.x, o.y));
            finalColor = s * 0.25;
        }
        """;

    // A faint glow everywhere, strong where the dirt catches it; screen-blended so it never clips.
    public const string LensCompositeFragment = BlitHeader + """
        uniform sampler2D _Bloom;
        uniform sampler2D _DirtinessTexture;
        uniform float _Dirtiness;
        uniform vec4 _BloomColor;
        uniform float _SCENE_TINTS_BLOOM;
        void main()
        {
            vec4 src = texture(texture0, fragTexCoord);
            vec3 bloom = texture(_Bloom, fragTexCoord).rgb * _BloomColor.rgb;
            bloom *= mix(vec3(1.0), src.rgb * 1.5, _SCENE_TINTS_BLOOM);
            vec3 dirt = texture(_DirtinessTexture, fragTexCoord).rgb * _Dirtiness;
            vec3 glow = clamp(bloom * (0.3 + dirt * 2.5), 0.0, 1.0);
            finalColor = vec4(1.0 - (1.0 - src.rgb) * (1.0 - glow), src.a);
        }
        """;

    /// <summary>
    /// Blurs along the direction of _Offset only, so a round blur takes two draws, one across and
    /// one down, with 5 samples each instead of 25 in one. The weights add up to 1 (0.38 + 2 × 0.24
    /// + 2 × 0.07), which keeps the brightness however often the pass is repeated; change one and
    /// the others must make up for it. With a step of one texel, a lone white pixel becomes 0.07,
    /// 0.24, 0.38, 0.24, 0.07. A zero offset gives a plain copy.
    /// </summary>
    public const string LensBlurFragment = BlitHeader + """
        uniform vec4 _Offset;
        void main()
        {
            vec2 o = _Offset.xy;
            vec4 s = texture(texture0, fragTexCoord) * 0.38
                   + (texture(texture0, fragTexCoord + o) + texture(texture0, fragTexCoord - o)) * 0.24
                   + (texture(texture0, fragTexCoord + 2.0 * o) + texture(texture0, fragTexCoord - 2.0 * o)) * 0.07;
            finalColor = s;
        }
        """;

    /// <summary>A test pass: inverts the image, so a blit is easy to see and to check.</summary>
    public const string InvertFragment = BlitHeader + """
        void main() { vec4 c = texture(texture0, fragTexCoord); finalColor = vec4(1.0 - c.rgb, c.a); }
        """;
}
