using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Graphics;

/// <summary>
/// Chooses the graphics quality once per installation, before the player ever opens the options:
/// the device's pixel fill rate (reported, or estimated from its shader level, processors and
/// graphics memory) against what each level costs at the screen size and a target frame rate.
/// </summary>
public sealed class IlkKalite : Behaviour
{
    public const string DoneKey = "ilk_kalite";

    /// <summary>Cost of each quality level per unit of screen work; level 0 is never compared.</summary>
    public static readonly float[] Factors = { 5f, 30f, 80f, 130f, 200f, 320f };

    public float minAcceptableFramerate = 30f;
    public int currQuality;
    public GameObject? servis;

    public override void Awake()
    {
        if (PlayerPrefs.GetInt(DoneKey) == 0) BaslangicBelirle();
    }

    public void BaslangicBelirle()
    {
        int shaderLevel = SystemInfo.graphicsShaderLevel;
        int memory = SystemInfo.graphicsMemorySize;
        int processors = SystemInfo.processorCount;
        int fillRate = SystemInfo.graphicsPixelFillrate;
        Log.Info("Kalite_Shader_Level=" + shaderLevel.ToString(CultureInfo.InvariantCulture));
        Log.Info("Kalite_Video_Memory=" + memory.ToString(CultureInfo.InvariantCulture));
        Log.Info("Kalite_Islemci_Sayisi=" + processors.ToString(CultureInfo.InvariantCulture));
        if (fillRate < 0) fillRate = EstimateFillRate(shaderLevel, processors, memory);
        Log.Info("Kalite_Son=" + fillRate.ToString(CultureInfo.InvariantCulture));

        currQuality = Choose(fillRate, Screen.width, Screen.height, minAcceptableFramerate, QualitySettings.names.Length);
        Database.Instance.QualityLevel = currQuality;
        PlayerPrefs.SetInt(DoneKey, 1);
    }

    /// <summary>Megapixels a second the device is assumed to draw when it does not say.</summary>
    public static int EstimateFillRate(int shaderLevel, int processors, int memoryMegabytes)
    {
        int rate = shaderLevel < 10 ? 1000 : shaderLevel < 20 ? 1300 : shaderLevel < 30 ? 2000 : 3000;
        if (processors >= 6) rate *= 3;
        else if (processors >= 3) rate *= 2;
        if (memoryMegabytes >= 512) rate *= 2;
        else if (memoryMegabytes <= 128) rate /= 2;
        return rate;
    }

    /// <summary>Cost unit of one level factor at a screen size and frame rate.</summary>
    public static float CostUnit(int width, int height, float frameRate) => frameRate / 1000000f * (width * height + 120000);

    /// <summary>The highest level whose cost stays strictly below <paramref name="fillRate"/>, never the sixth.</summary>
    public static int Choose(int fillRate, int width, int height, float frameRate, int levelCount)
    {
        float r = CostUnit(width, height, frameRate);
        // A project with more levels than factors stops at the last factor.
        int top = Math.Min(levelCount, Factors.Length) - 1;
        int level = 0;
        while (level < top && r * Factors[level + 1] < fillRate) level++;
        return level == 5 ? 4 : level;
    }
}
