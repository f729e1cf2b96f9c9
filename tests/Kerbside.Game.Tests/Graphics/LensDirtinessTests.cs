/*
 * Checks the lens dirt bloom through the list of blits a frame leaves in the headless backend.
 * Fixture sets the screen size, installs the backend and builds a camera with the effect; Frame
 * steps the game once and returns the blits. Passes are told apart by number: 0 brightens, 1
 * downsamples, 3 blurs and 2 composites. The tests follow images from blit to blit by source and
 * destination and check that borrowed render textures went back to the pool. The last two cover
 * the tuning panel and the switch driven by the quality level.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Graphics;
using Kerbside.Game.Tests.TestSupport;
using Blit = Kerbside.Engine.HeadlessRenderBackend.BlitRecord;

namespace Kerbside.Game.Tests.Graphics;

public class LensDirtinessTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly GameTestHost Game = new();
        public readonly HeadlessRenderBackend Backend = new();
        public readonly LensDirtiness Effect;
        public readonly Texture2D Dirt = new(8, 8, Color.gray);

        /// <summary>
        /// The setup callback runs inside Build, before the first frame is drawn, so a test can
        /// choose the settings that frame uses.
        /// </summary>
        public Fixture(int width = 1920, int height = 1080, Action<LensDirtiness>? setup = null)
        {
            Game.Platform.ScreenWidth = width;
            Game.Platform.ScreenHeight = height;
            RenderSystem.Install(Game.Host, Backend);
            // A lambda can't assign a readonly field, so the effect goes through a local.
            LensDirtiness effect = null!;
            Game.Build(() =>
            {
                var go = new GameObject("Camera");
                go.AddComponent<Camera>();
                effect = go.AddComponent<LensDirtiness>();
                effect.DirtinessTexture = Dirt;
                setup?.Invoke(effect);
            });
            Effect = effect;
        }

        public List<Blit> Frame()
        {
            Game.Step();
            return Backend.Blits.ToList();
        }

        public void Dispose() => Game.Dispose();
    }

    private static (int, int) DestinationSize(Blit b) => (b.DestinationWidth, b.DestinationHeight);

    [Fact]
    public void A_full_hd_frame_brightens_halves_blurs_and_composites_in_order()
    {
        using var f = new Fixture();
        var blits = f.Frame();

        // One bright pass, four levels of one downsample and four blur pairs, and one composite:
        // 38 blits.
        Assert.Equal(1 + 4 * (1 + 8) + 1, blits.Count);
        Assert.All(blits, b => Assert.Equal(LensDirtiness.ShaderName, b.ShaderName));
        var bright = blits[0];
        Assert.Equal((0, (1920, 1080)), (bright.Pass, DestinationSize(bright)));
        Assert.Equal((1f, 1f, 1f), (bright.Floats["_Gain"], bright.Floats["_Threshold"], bright.Floats["_BloomIntensity"]));

        // Each size is half the one before in whole pixels, so 135 becomes 67.
        var sizes = new[] { (960, 540), (480, 270), (240, 135), (120, 67) };
        for (int level = 0; level < 4; level++)
        {
            // Each level takes nine blits after the bright pass, so level 2 starts at index 19.
            var levelBlits = blits.Skip(1 + level * 9).Take(9).ToList();
            var down = levelBlits[0];
            Assert.Equal((1, sizes[level]), (down.Pass, DestinationSize(down)));
            // Downsampling reads the texel size at the first level, then the offset the last blur left.
            var expectedDown = level == 0 ? new Vector4(1f / 1920, 1f / 1080, 0, 0) : new Vector4(6f / 1920, 0, 0, 0);
            Assert.Equal(expectedDown, down.Vectors["_Offset"]);
            // The first level reads the bright image, later ones the target the previous level's
            // downsample wrote: level 2 reads the destination of blits[10].
            Assert.Equal(level == 0 ? bright.Destination : blits[1 + (level - 1) * 9].Destination, down.Source);

            var blurs = levelBlits.Skip(1).ToList();
            Assert.All(blurs, b => Assert.Equal((3, sizes[level]), (b.Pass, DestinationSize(b))));
            // Each pair goes vertical first, then horizontal. Offsets are in texels of the full
            // screen at every level, not of the shrunken target, so the last pair shifts by 6 /
            // 1080 and 6 / 1920 even at 120 × 67.
            float[] steps = { 5, 5, 5, 6 };
            for (int j = 0; j < 4; j++)
            {
                Assert.Equal(new Vector4(0, steps[j] / 1080, 0, 0), blurs[2 * j].Vectors["_Offset"]);
                Assert.Equal(new Vector4(steps[j] / 1920, 0, 0, 0), blurs[2 * j + 1].Vectors["_Offset"]);
                Assert.Same(blurs[2 * j].Destination, blurs[2 * j + 1].Source);
            }
            Assert.Same(down.Destination, blurs[0].Source);
        }

        var composite = blits[^1];
        Assert.Equal((2, (1920, 1080)), (composite.Pass, DestinationSize(composite)));
        Assert.Null(composite.Destination);
        Assert.Same(bright.Source, composite.Source); // the camera's image, under the bloom
        var bloom = Assert.IsType<RenderTexture>(composite.Textures["_Bloom"]);
        // The bloom is the last blur of the smallest level, not a sum of the levels.
        Assert.Same(blits[^2].Destination, bloom);
        Assert.Equal((120, 67), (bloom.width, bloom.height));
        Assert.Same(f.Dirt, composite.Textures["_DirtinessTexture"]);
        Assert.Equal(1f, composite.Floats["_Dirtiness"]);
        Assert.Equal(Color.white, composite.Colors["_BloomColor"]);
        Assert.Contains(LensDirtiness.SceneTintsBloomKeyword, composite.Keywords);
        Assert.Equal((1920, 1080), (f.Effect.ScreenX, f.Effect.ScreenY));
        // Each temporary target must be handed back within the frame, or the pool would have to
        // keep growing.
        Assert.Equal(0, RenderWorld.Of(f.Game.Host).Pool.LentCount);
    }

    [Fact]
    public void Without_blur_iterations_each_level_blooms_from_its_unblurred_image()
    {
        using var f = new Fixture(1280, 720, e => e.Iterations = 0);
        var blits = f.Frame();

        Assert.Equal(new[] { 0, 1, 1, 1, 1, 2 }, blits.Select(b => b.Pass));
        Assert.Equal(new[] { (640, 360), (320, 180), (160, 90), (80, 45) }, blits.Skip(1).Take(4).Select(DestinationSize));
        for (int i = 2; i <= 4; i++) Assert.Same(blits[i - 1].Destination, blits[i].Source);
        Assert.Same(blits[4].Destination, blits[5].Textures["_Bloom"]);
        Assert.Equal(0, RenderWorld.Of(f.Game.Host).Pool.LentCount);
    }

    [Fact]
    public void Without_downsampling_the_composite_reads_a_black_bloom()
    {
        using var f = new Fixture(setup: e => e.Downsampling = 0);
        var blits = f.Frame();

        Assert.Equal(new[] { 0, 2 }, blits.Select(b => b.Pass));
        // A plain texture rather than a lent target: with no level to show, the composite still
        // gets a bloom input, and black adds no light.
        var bloom = Assert.IsType<Texture2D>(blits[1].Textures["_Bloom"]);
        Assert.Equal(Color.black, bloom.GetPixel(0, 0));
        Assert.Equal(0, RenderWorld.Of(f.Game.Host).Pool.LentCount);
    }

    [Fact]
    public void The_bloom_tint_keyword_changes_only_at_the_next_enable()
    {
        using var f = new Fixture();
        // The keyword is chosen when the effect is enabled, so a running effect keeps the old
        // choice until it is switched off and on.
        f.Effect.SceneTintsBloom = false;
        Assert.Contains(LensDirtiness.SceneTintsBloomKeyword, f.Frame()[^1].Keywords);

        f.Effect.enabled = false;
        f.Effect.enabled = true;
        Assert.DoesNotContain(LensDirtiness.SceneTintsBloomKeyword, f.Frame()[^1].Keywords);
    }

    [Fact]
    public void The_tuning_panel_shows_each_value_and_tints_each_colour_slider_by_its_channel()
    {
        using var f = new Fixture(setup: e =>
        {
            e.ShowScreenControls = true;
            e.gain = 2.25f;
            e.BloomColor = new Color(0.5f, 0.25f, 1f);
        });
        f.Frame();
        var commands = Gui.commands;

        var labels = commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => (c.Text, c.Rect.x, c.Rect.y)).ToList();
        // 2.25 rounds up to 2.3 at one decimal. Colours are shown on a 0 to 255 scale, so 0.5
        // gives 127.5 and reads 128, and 0.25 gives 63.75 and reads 64.
        Assert.Equal(new[] { "Gain= 2.3", "Threshold= 1.0", "BloomSize= 5.0", "Dirtiness= 1.0", "R= 128", "G= 64", "B= 255" }, labels.Select(l => l.Text));
        Assert.Equal(new float[] { 25, 45, 65, 85, 125, 145, 165 }, labels.Select(l => l.y));
        Assert.All(commands.Where(c => c.Kind == UiDrawKind.Text), c => Assert.Equal(Color.white, c.Color));
        // Each colour slider's track is tinted by its own channel alone.
        var tracks = commands.Where(c => c.Kind == UiDrawKind.FillRect && c.Rect.x == 150 && c.Rect.width == 100).ToList();
        // Tracks come in panel order: four values first, then red, green and blue.
        Assert.Equal(7, tracks.Count);
        Assert.Equal(new[] { (true, false, false), (false, true, false), (false, false, true) },
            tracks.Skip(4).Select(t => (t.Color.r > 0, t.Color.g > 0, t.Color.b > 0)));
        // The tint must be undone after drawing, or it would colour later Gui calls.
        Assert.Equal(Color.white, Gui.color);

        f.Effect.ShowScreenControls = false;
        f.Frame();
        Assert.Empty(Gui.commands);
    }

    [Fact]
    public void The_switch_follows_the_quality_level_and_F4_toggles_the_panel()
    {
        var input = new ScriptedInput();
        using var t = new GameTestHost(input: input);
        RenderSystem.Install(t.Host, new HeadlessRenderBackend());
        LensDirtiness effect = null!;
        t.Build(() =>
        {
            var go = new GameObject("Camera");
            go.AddComponent<Camera>();
            effect = go.AddComponent<LensDirtiness>();
            // Starts off, so the effect can only be enabled by the switch.
            effect.enabled = false;
            go.AddComponent<LensDirtSwitch>().effect = effect;
        });
        var shown = new List<bool>();
        for (int level = 0; level <= 5; level++)
        {
            t.Record.QualityLevel = level;
            t.Step();
            Assert.Equal(QualityTable.Get(level).LensDirt, effect.enabled);
            shown.Add(effect.enabled);
        }
        // Without these two checks the loop would also pass if the table had the same setting at
        // each level.
        Assert.Contains(true, shown);
        Assert.Contains(false, shown);

        t.Record.QualityLevel = 5;
        input.Press(KeyCode.F4);
        t.Step();
        input.Release(KeyCode.F4);
        t.Step();
        Assert.True(effect.ShowScreenControls);
        Assert.Contains(Gui.commands, c => c.Text == "Gain= 1.0");
    }
}
