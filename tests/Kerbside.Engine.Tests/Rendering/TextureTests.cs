/*
 * Checks pixel storage, deferred painting, colour lookup tables and the pool of temporary render
 * targets. The texture and lookup tests work on bare objects, while the pool test starts an
 * EngineHost first and takes the pool from RenderWorld.Current. Painting is observed through a
 * counter the paint function captures, pooling through object identity and the pool's counts.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void Pixels_round_trip_and_reads_outside_are_clamped()
    {
        var t = new Texture2D(4, 2);
        t.SetPixel(3, 1, new Color(1, 0, 0.5f, 1));
        // A write outside the 4 by 2 area must be dropped. Were it clamped as reads are, it would
        // land on (3, 1) and blacken the pixel checked next.
        t.SetPixel(9, 9, Color.black);
        // Channels are held in 8 bits: 0.5 * 255 = 127.5 is stored as 128.
        Assert.Equal(new Color(1, 0, 128 / 255f, 1), t.GetPixel(3, 1));
        Assert.Equal(t.GetPixel(3, 1), t.GetPixel(50, 50));
        Assert.Equal(Color.white, t.GetPixel(0, 0));
        int v = t.Version;
        t.Apply();
        Assert.True(t.Version > v, "Apply bumps the version");
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void A_deferred_texture_is_painted_once_when_its_pixels_are_first_needed()
    {
        int painted = 0;
        // Gives two pixels of four bytes. The textures below share the counter, so it must still
        // be 1 after the second one.
        byte[] Paint() { painted++; return new byte[] { 10, 20, 30, 255, 0, 0, 0, 0 }; }

        var read = Texture2D.Deferred(2, 1, Paint, "ad");
        Assert.Equal((2, 1, "ad"), (read.width, read.height, read.name));
        Assert.True(read.IsDeferred);
        Assert.Equal(0, painted);
        Assert.Equal(new byte[] { 10, 20, 30, 255, 0, 0, 0, 0 }, read.RawData.ToArray());
        read.SetPixel(1, 0, Color.white);
        Assert.Equal(Color.white, read.GetPixel(1, 0));
        Assert.Equal(1, painted);
        Assert.False(read.IsDeferred);

        // Raw data that replaces every pixel makes the painting needless.
        var replaced = Texture2D.Deferred(2, 1, Paint);
        replaced.LoadRawData(new byte[8]);
        Assert.Equal(new byte[8], replaced.RawData.ToArray());
        Assert.Equal(1, painted);

        // A 4 by 4 texture needs 64 bytes and Paint gives 8, which comes to light only at the
        // first read.
        var wrong = Texture2D.Deferred(4, 4, Paint, "wrong");
        Assert.Contains("wrong", Assert.Throws<InvalidOperationException>(() => wrong.GetPixel(0, 0)).Message);
    }

    [Fact]
    public void A_neutral_lookup_table_leaves_colours_alone_and_a_graded_one_grades()
    {
        var neutral = LookupTexture.Neutral(16);
        Assert.Equal(256, neutral.width);
        Assert.Equal(16, neutral.height);
        var graded = LookupTexture.Create(16, c => new Color(1 - c.r, c.g, c.b));
        // Green 0.5 falls at 7.5 on the table's 0 to 15 scale. The nearest entry would be off by
        // about 0.033, so the 0.01 tolerance needs blending between entries.
        foreach (var c in new[] { new Color(0.2f, 0.5f, 0.8f), new Color(1, 1, 1), new Color(0, 0, 0), new Color(0.33f, 0.9f, 0.07f) })
        {
            var n = LookupTexture.Apply(neutral, c);
            Assert.True(MathF.Abs(n.r - c.r) < 0.01f && MathF.Abs(n.g - c.g) < 0.01f && MathF.Abs(n.b - c.b) < 0.01f, $"neutral changed {c} to {n}");
            var g = LookupTexture.Apply(graded, c);
            Assert.True(MathF.Abs(g.r - (1 - c.r)) < 0.01f, $"graded red of {c} is {g.r}");
        }
    }

    [Fact]
    public void Temporary_targets_are_reused_and_freed_when_idle()
    {
        using var host = new EngineHost(new HostOptions { RethrowScriptExceptions = true });
        var pool = RenderWorld.Current.Pool;
        var a = RenderTexture.GetTemporary(64, 32);
        RenderTexture.ReleaseTemporary(a);
        var b = RenderTexture.GetTemporary(64, 32);
        Assert.Same(a, b);
        var c = RenderTexture.GetTemporary(64, 32);
        Assert.NotSame(b, c);
        RenderTexture.ReleaseTemporary(b);
        RenderTexture.ReleaseTemporary(c);
        // Releasing c twice must count once; a second entry would make FreeCount 3.
        RenderTexture.ReleaseTemporary(c);
        Assert.Equal(0, pool.LentCount);
        Assert.Equal(2, pool.FreeCount);
        for (int i = 0; i <= pool.KeepFrames; i++) pool.EndFrame();
        Assert.Equal(0, pool.FreeCount);
    }
}
