namespace Kerbside.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the desktop renderer.</summary>
internal static class ShaderSources
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragUv = vertexTexCoord;
            fragNormal = mat3(matModel) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // One warm sun, a sky/ground ambient, up to four lamps, faces shaded flat from the screen-space
    // derivatives, and distance fog that is complete at the far plane.
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 uvTransform;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform int lampCount;
        uniform vec4 lampPosition[8];
        uniform vec4 lampColor[8];
        uniform vec4 lampSpot[8];
        out vec4 finalColor;
        void main()
        {
            vec3 n = cross(dFdx(fragPos), dFdy(fragPos));
            n = dot(n, n) > 1e-20 ? normalize(n) : vec3(0.0, 1.0, 0.0);
            vec3 toEye = viewPos - fragPos;
            if (dot(fragNormal, fragNormal) > 1e-6) { if (dot(n, fragNormal) < 0.0) n = -n; }
            else if (dot(n, toEye) < 0.0) n = -n;
            vec4 base = texture(texture0, fragUv * uvTransform.xy + uvTransform.zw) * colDiffuse * fragColor;
            vec3 light;
            if (unlit > 0.5) light = vec3(1.0);
            else
            {
                float hemi = n.y * 0.5 + 0.5;
                light = mix(groundAmbient, skyAmbient, hemi);
                light += sunColor * max(dot(n, -sunDirection), 0.0);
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
                    light += lampColor[i].rgb * att * spot * max(dot(n, l), 0.0);
                }
            }
            vec3 c = base.rgb * light;
            if (fogColor.a > 0.5)
            {
                float f = clamp((length(toEye) - fogRange.x) / max(fogRange.y - fogRange.x, 1e-3), 0.0, 1.0);
                c = mix(c, fogColor.rgb, f * f * (3.0 - 2.0 * f));
            }
            finalColor = vec4(c, base.a);
        }
        """;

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

    // Gradient sky from the view direction of each pixel; the horizon is the fog colour.
    public const string SkyFragment = """
        #version 330
        uniform mat4 invViewProjection;
        uniform vec4 viewportRect;
        uniform vec3 viewPos;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - viewportRect.xy) / viewportRect.zw * 2.0 - 1.0;
            vec4 p = invViewProjection * vec4(ndc, 1.0, 1.0);
            vec3 dir = normalize(p.xyz / p.w - viewPos);
            vec3 c = dir.y >= 0.0 ? mix(skyHorizon, skyTop, pow(clamp(dir.y, 0.0, 1.0), 0.55))
                                  : mix(skyHorizon, skyGround, pow(clamp(-dir.y, 0.0, 1.0), 0.35));
            finalColor = vec4(c, 1.0);
        }
        """;

    private const string BlitHeader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 _MainTex_TexelSize;
        out vec4 finalColor;

        """;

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
    public const string LensBrightFragment = BlitHeader + """
        uniform float _Threshold;
        uniform float _Gain;
        uniform float _BloomIntensity;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float luma = dot(c, vec3(0.299, 0.587, 0.114));
            float k = max(luma - _Threshold * 0.5, 0.0) * _Gain;
            finalColor = vec4(c * k * _BloomIntensity, 1.0);
        }
        """;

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
            finalColor = vec4(src.rgb + bloom + bloom * dirt, src.a);
        }
        """;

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
