/*
 * Checks how the first start picks a quality level for the device. Device fills in the fake
 * hardware, Start creates the component, which makes its choice while being built, and
 * QualityLines collects what it logged. A fill rate, reported or estimated, is compared with a
 * cost per level that grows with the screen size, and the helpers for this are also tested alone.
 * A mark in PlayerPrefs makes later starts leave the stored level alone.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Graphics;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Graphics;

public class IlkKaliteTests
{
    /// <summary>
    /// Must be called before Start, since the component reads these values when it starts.
    /// </summary>
    private static void Device(GameTestHost t, int width, int height, int fillRate, int shader, int processors, int memory)
    {
        t.Platform.ScreenWidth = width;
        t.Platform.ScreenHeight = height;
        t.Platform.GraphicsPixelFillrate = fillRate;
        t.Platform.GraphicsShaderLevel = shader;
        t.Platform.ProcessorCount = processors;
        t.Platform.GraphicsMemorySize = memory;
    }

    private static IlkKalite Start(GameTestHost t)
    {
        IlkKalite k = null!;
        t.Build(() => k = new GameObject("First Quality").AddComponent<IlkKalite>());
        return k;
    }

    private static string[] QualityLines(GameTestHost t) =>
        t.Log.Recent.Select(e => e.Message).Where(m => m.StartsWith("Kalite_", StringComparison.Ordinal)).ToArray();

    [Theory]
    // The worked devices: estimated 3000 × 3 × 2 and 2000 ÷ 2.
    [InlineData(1920, 1080, -1, 50, 8, 3000, 18000, 4)]
    [InlineData(1280, 720, -1, 25, 2, 100, 1000, 1)]
    // Below the cost of level 1 (1974.24 at 1920 × 1080).
    [InlineData(1920, 1080, 1974, 50, 8, 3000, 1974, 0)]
    // A reported rate is trusted, even 0, and never estimated.
    [InlineData(1920, 1080, 0, 50, 8, 3000, 0, 0)]
    [InlineData(1920, 1080, 6000, 10, 1, 64, 6000, 2)]
    // Enough for the sixth level, which the selection never chooses.
    [InlineData(1920, 1080, 90000, 50, 8, 3000, 90000, 4)]
    public void The_first_start_stores_the_level_the_device_can_afford(int width, int height, int fillRate, int shader, int processors, int memory,
        int usedRate, int expected)
    {
        using var t = new GameTestHost();
        Device(t, width, height, fillRate, shader, processors, memory);
        var k = Start(t);

        // In the second row the estimate of 1000 beats level 1's cost, 31.248 × 30 = 937.44, but
        // not level 2's, 31.248 × 80 = 2499.84, hence level 1.
        Assert.Equal(expected, k.currQuality);
        Assert.Equal(expected, t.Record.QualityLevel);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(1, PlayerPrefs.GetInt(IlkKalite.DoneKey));
        // The four lines must come in this order, and the last shows the rate really used, so a
        // reported -1 appears as its estimate.
        Assert.Equal(new[]
        {
            $"Kalite_Shader_Level={shader}", $"Kalite_Video_Memory={memory}", $"Kalite_Islemci_Sayisi={processors}", $"Kalite_Son={usedRate}",
        }, QualityLines(t));
    }

    [Theory]
    // 1100 × 800 + 120 000 makes the cost unit exactly 30: level 1 costs 900, level 2 costs 2400.
    [InlineData(900, 0)]
    [InlineData(901, 1)]
    [InlineData(2400, 1)]
    [InlineData(2401, 2)]
    public void A_fill_rate_equal_to_a_cost_does_not_reach_that_level(int fillRate, int expected)
    {
        Assert.Equal(30f, IlkKalite.CostUnit(1100, 800, 30f));
        Assert.Equal(expected, IlkKalite.Choose(fillRate, 1100, 800, 30f, 6));
    }

    [Fact]
    public void The_cost_unit_and_level_costs_match_the_worked_figures()
    {
        // (1920 × 1080 + 120 000) / 1 000 000 × 30 = 65.808; times the factors 30, 80, 130, 200
        // and 320 this gives the five costs below.
        float r = IlkKalite.CostUnit(1920, 1080, 30f);
        Assert.Equal(65.808f, r, 3);
        Assert.Equal(new[] { 1974.24f, 5264.64f, 8555.04f, 13161.6f, 21058.56f }, IlkKalite.Factors.Skip(1).Select(f => MathF.Round(r * f, 2)));
        Assert.Equal(31.248f, IlkKalite.CostUnit(1280, 720, 30f), 3);
    }

    [Theory]
    [InlineData(3, 2)]  // fewer levels: capped at the last one
    [InlineData(5, 4)]
    [InlineData(9, 4)]  // more levels than factors: stops at the table's end, then the sixth is refused
    public void The_level_never_passes_the_configured_levels_or_the_factor_table(int levelCount, int expected)
    {
        // This rate passes every cost, so only the caps decide. With 9 levels the six factors end
        // the search at index 5, and that level is turned down to 4.
        Assert.Equal(expected, IlkKalite.Choose(int.MaxValue, 1920, 1080, 30f, levelCount));
    }

    /// <summary>
    /// The rows agree with a base set by shader level (1000, 1300, 2000, 3000, stepping at 10, 20
    /// and 30), times 2 from 3 processors and times 3 from 6, doubled from 512 memory and halved at
    /// 128 or less: 30, 6, 127 gives 3000 × 3 / 2 = 4500.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 512, 2000)]
    [InlineData(10, 1, 200, 1300)]
    [InlineData(19, 2, 129, 1300)]
    [InlineData(20, 3, 511, 4000)]
    [InlineData(29, 5, 128, 2000)]
    [InlineData(30, 6, 127, 4500)]
    [InlineData(45, 16, 512, 18000)]
    public void The_estimate_steps_by_shader_level_processors_and_memory(int shader, int processors, int memory, int expected)
    {
        Assert.Equal(expected, IlkKalite.EstimateFillRate(shader, processors, memory));
    }

    [Fact]
    public void Later_starts_keep_the_players_choice_until_the_store_is_cleared()
    {
        // Only this store outlives the first host, so what the second start knows comes from saved
        // values.
        var store = new MemoryPreferenceStore();
        using (var first = new GameTestHost(store))
        {
            Device(first, 1920, 1080, -1, 50, 8, 3000);
            Start(first);
            first.Record.QualityLevel = 1; // the player's own choice in the options
        }

        using (var second = new GameTestHost(store))
        {
            Device(second, 1920, 1080, -1, 50, 8, 3000);
            Start(second);
            Assert.Empty(QualityLines(second));
            Assert.Equal(1, second.Record.QualityLevel);

            // Resetting all data forgets the first-run mark, so the next start chooses again.
            second.Record.Defaults();
            Start(second);
            Assert.Equal(4, second.Record.QualityLevel);
            // One set of four lines, because the earlier Start on this host logged nothing.
            Assert.Equal(4, QualityLines(second).Length);
        }
    }
}
