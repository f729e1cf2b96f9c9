/*
 * Adds bloom to the camera image, building it in temporary render textures. OnEnable makes the
 * material and sets its keyword; OnRenderImage then runs the bright pass, a chain of halvings with
 * blurs, and the composite, or merely copies the image when there is no material. The tuning
 * fields are read again at each render, so the sliders drawn by OnGUI take effect at the next one.
 * SceneTintsBloom is the exception, as it reaches the material only through SetKeyword. Each
 * temporary texture must go back exactly once, which the comparisons between previous, down,
 * blurred and bloom see to.
 */
using System.Globalization;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>
/// Bloom with lens dirt: the bright parts of the image are extracted, halved level by level and
/// blurred, and the last level's bloom lights up a dirt texture composited over the image.
/// </summary>
public sealed class LensDirtiness : ImageEffect
{
    public const string ShaderName = Shader.LensDirtiness;
    public const string SceneTintsBloomKeyword = "_SCENE_TINTS_BLOOM";
    /// <summary>
    /// Pass indices handed to Blit; they must match the order of the passes in the shader.
    /// </summary>
    public const int BrightPass = 0, DownsamplePass = 1, CompositePass = 2, BlurPass = 3;

    public Shader? Shader_Dirtiness;
    /// <summary>Made from the shader at each enable; belongs to this component alone.</summary>
    public Material? Material_Dirtiness;
    public int ScreenX = 1280;
    public int ScreenY = 720;
    public bool ShowScreenControls;
    public bool SceneTintsBloom = true;
    public Texture2D? DirtinessTexture;
    /// <summary>
    /// Vertical and horizontal blur pairs per level; at 0 the halved image itself becomes the
    /// bloom.
    /// </summary>
    public int Iterations = 4;
    /// <summary>
    /// Number of halvings, not a divisor: 4 takes 1280x720 down to 80x45. At 0 no bloom is made.
    /// </summary>
    public int Downsampling = 4;
    public float gain = 1f;
    public float threshold = 1f;
    public float BloomSize = 5f;
    public float Dirtiness = 1f;
    public float BloomIntensity = 1f;
    public Color BloomColor = Color.white;

    private static Texture2D? noBloom;

    /// <summary>What the composite reads as the bloom when no level was made: black, so it adds nothing.</summary>
    private static Texture2D NoBloom => noBloom ??= new Texture2D(1, 1, Color.black) { name = "No bloom" };

    public override void OnEnable()
    {
        Shader_Dirtiness = Shader.Find(ShaderName);
        if (Shader_Dirtiness is null)
        {
            Log.Error("#ERROR# Hidden/LensDirtiness Shader not found");
            Material_Dirtiness = null;
        }
        else Material_Dirtiness = new Material(Shader_Dirtiness) { name = "Lens dirtiness" };
        SetKeyword();
    }

    /// <summary>
    /// Copies SceneTintsBloom to the material. Within this class only OnEnable calls it, so a later
    /// change of the field needs another call to show.
    /// </summary>
    public void SetKeyword()
    {
        if (Material_Dirtiness is null) return;
        if (SceneTintsBloom) Material_Dirtiness.EnableKeyword(SceneTintsBloomKeyword);
        else Material_Dirtiness.DisableKeyword(SceneTintsBloomKeyword);
    }

    public override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var m = Material_Dirtiness;
        if (m is null)
        {
            // Without its shader the effect leaves the image as it is.
            Engine.Graphics.Blit(source, destination);
            return;
        }
        ScreenX = source.width;
        ScreenY = source.height;
        m.SetFloat("_Gain", gain);
        m.SetFloat("_Threshold", threshold);
        m.SetFloat("_BloomIntensity", BloomIntensity);

        var bright = RenderTexture.GetTemporary(ScreenX, ScreenY);
        Engine.Graphics.Blit(source, bright, m, BrightPass);
        m.SetVector("_Offset", new Vector4(1f / ScreenX, 1f / ScreenY, 0f, 0f));

        RenderTexture previous = bright;
        RenderTexture? bloom = null;
        int w = ScreenX, h = ScreenY;
        for (int level = 1; level <= Downsampling; level++)
        {
            w /= 2;
            h /= 2;
            var down = RenderTexture.GetTemporary(w, h);
            Engine.Graphics.Blit(previous, down, m, DownsamplePass);
            // The bright image goes back after the first halving, and a level's down after the
            // next one. When previous is also bloom (no blur iterations), the release after the
            // blur loop returns it instead, so it isn't released twice.
            if (previous != bloom) RenderTexture.ReleaseTemporary(previous);

            var blurred = down;
            for (int j = 1; j <= Iterations; j++)
            {
                float step = BloomSize + j / Iterations;
                var vertical = RenderTexture.GetTemporary(w, h);
                // The step is divided by the full screen size, not the level's: a step of 5 at 720
                // high is 5/720 of the image at every level.
                m.SetVector("_Offset", new Vector4(0f, step / ScreenY, 0f, 0f));
                Engine.Graphics.Blit(blurred, vertical, m, BlurPass);
                // The first blur reads down, which the next level still needs, so only
                // intermediate results are released here.
                if (blurred != down) RenderTexture.ReleaseTemporary(blurred);
                blurred = RenderTexture.GetTemporary(w, h);
                m.SetVector("_Offset", new Vector4(step / ScreenX, 0f, 0f, 0f));
                Engine.Graphics.Blit(vertical, blurred, m, BlurPass);
                RenderTexture.ReleaseTemporary(vertical);
            }
            if (bloom is not null && bloom != blurred) RenderTexture.ReleaseTemporary(bloom);
            bloom = blurred;
            m.SetTexture("_Bloom", bloom);
            // The next level halves this level's image before its blur.
            previous = down;
        }
        if (previous != bloom) RenderTexture.ReleaseTemporary(previous);
        // An earlier render may have left its own, since released, texture in _Bloom.
        if (bloom is null) m.SetTexture("_Bloom", NoBloom);

        m.SetFloat("_Dirtiness", Dirtiness);
        m.SetColor("_BloomColor", BloomColor);
        m.SetTexture("_DirtinessTexture", DirtinessTexture);
        Engine.Graphics.Blit(source, destination, m, CompositePass);
        // Released only now because the composite samples it.
        RenderTexture.ReleaseTemporary(bloom);
    }

    public override void OnGUI()
    {
        if (!ShowScreenControls) return;
        var white = new GuiStyle { textColor = Color.white };
        Gui.Box(new Rect(15, 15, 250, 200), "");
        Gui.Label(new Rect(25, 25, 100, 20), "Gain= " + Format(gain, "0.0"), white);
        gain = Gui.HorizontalSlider(new Rect(150, 30, 100, 20), gain, 0f, 10f);
        Gui.Label(new Rect(25, 45, 100, 20), "Threshold= " + Format(threshold, "0.0"), white);
        threshold = Gui.HorizontalSlider(new Rect(150, 50, 100, 20), threshold, 0f, 10f);
        Gui.Label(new Rect(25, 65, 100, 20), "BloomSize= " + Format(BloomSize, "0.0"), white);
        BloomSize = Gui.HorizontalSlider(new Rect(150, 70, 100, 20), BloomSize, 0f, 10f);
        Gui.Label(new Rect(25, 85, 100, 20), "Dirtiness= " + Format(Dirtiness, "0.0"), white);
        Dirtiness = Gui.HorizontalSlider(new Rect(150, 90, 100, 20), Dirtiness, 0f, 10f);

        // Works on a copy, so alpha is kept and the field is set once, after all three channels.
        var c = BloomColor;
        Gui.Label(new Rect(25, 125, 100, 20), "R= " + Format(c.r * 255f, "0."), white);
        // Tints the slider with its channel's current strength; white is restored afterwards so
        // the next label isn't tinted.
        Gui.color = new Color(c.r, 0f, 0f, 1f);
        c = c with { r = Gui.HorizontalSlider(new Rect(150, 130, 100, 20), c.r, 0f, 1f) };
        Gui.color = Color.white;
        Gui.Label(new Rect(25, 145, 100, 20), "G= " + Format(c.g * 255f, "0."), white);
        Gui.color = new Color(0f, c.g, 0f, 1f);
        c = c with { g = Gui.HorizontalSlider(new Rect(150, 150, 100, 20), c.g, 0f, 1f) };
        Gui.color = Color.white;
        Gui.Label(new Rect(25, 165, 100, 20), "B= " + Format(c.b * 255f, "0."), white);
        Gui.color = new Color(0f, 0f, c.b, 1f);
        c = c with { b = Gui.HorizontalSlider(new Rect(150, 170, 100, 20), c.b, 0f, 1f) };
        Gui.color = Color.white;
        BloomColor = c;
    }

    private static string Format(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
