/*
 * Checks that LODMaterial puts the low or high material into the renderer's first slot according
 * to the stored quality level. Place builds the object; the check runs when it becomes active,
 * when the record's quality setter is used, and on a repeating retry while no record is published.
 * t.Record and Database.Instance bring the record into being while Database.instance only looks,
 * so the retry tests must avoid the first two until they want a record.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Graphics;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Graphics;

public class LODMaterialTests
{
    private sealed class PlainRenderer : Renderer { }

    private static readonly Material Low = new("low", Color.gray);
    private static readonly Material High = new("high", Color.white);
    private static readonly Material Authored = new("authored", Color.red);

    private static (LODMaterial Lod, Renderer Renderer) Place(GameTestHost t, bool ground, Material? low = null, Material? high = null)
    {
        LODMaterial lod = null!;
        Renderer renderer = null!;
        t.Build(() =>
        {
            var go = new GameObject(ground ? "ground" : "house");
            renderer = go.AddComponent<PlainRenderer>();
            // Two slots, so a test can see that slot 1 keeps its material when slot 0 is replaced.
            renderer.sharedMaterials = new[] { Authored, Authored };
            lod = go.AddComponent<LODMaterial>();
            // These are set after AddComponent, so the expected results depend on the first check
            // running later than these lines.
            lod.zeminMi = ground;
            lod.low = low ?? Low;
            lod.high = high ?? High;
        });
        return (lod, renderer);
    }

    [Theory]
    [InlineData(false, 0, "low")]
    [InlineData(false, 3, "low")]
    [InlineData(false, 4, "high")]
    [InlineData(false, 5, "high")]
    [InlineData(true, 3, "low")]
    [InlineData(true, 4, "low")]
    [InlineData(true, 5, "high")]
    public void Becoming_active_picks_the_material_for_the_stored_level(bool ground, int quality, string expected)
    {
        using var t = new GameTestHost();
        t.Record.QualityLevel = quality;
        var (lod, renderer) = Place(t, ground);
        // A level at or above i_high gets the high material, so level 4 is high for a house but
        // still low for ground.
        Assert.Equal(ground ? 5 : 4, lod.i_high);
        Assert.Equal(expected, renderer.material!.name);
        Assert.Same(Authored, renderer.sharedMaterials[1]);
    }

    [Fact]
    public void The_quality_setter_rechecks_every_object_at_once()
    {
        using var t = new GameTestHost();
        t.Record.QualityLevel = 3;
        var (_, house) = Place(t, ground: false);
        var (_, ground) = Place(t, ground: true);
        Assert.Equal(("low", "low"), (house.material!.name, ground.material!.name));

        t.Record.QualityLevel = 4;
        // No step runs in between: the setter itself must recheck both objects.
        Assert.Equal(("high", "low"), (house.material!.name, ground.material!.name));

        t.Record.QualityLevel = 5;
        Assert.Equal(("high", "high"), (house.material!.name, ground.material!.name));

        t.Record.QualityLevel = 0;
        Assert.Equal(("low", "low"), (house.material!.name, ground.material!.name));
    }

    [Fact]
    public void Without_a_record_the_check_retries_every_five_seconds_until_there_is_one()
    {
        using var t = new GameTestHost();
        var (lod, renderer) = Place(t, ground: false);
        Assert.Null(Database.instance);
        Assert.True(lod.IsInvoking("Check"));
        Assert.Same(Authored, renderer.material);

        // Eleven seconds cover the retries at 5 and 10 s; both must find nothing and leave the
        // retry scheduled.
        t.RunSeconds(11f);
        Assert.True(lod.IsInvoking("Check"), "still waiting for the record");
        Assert.Same(Authored, renderer.material);
        Assert.Null(Database.instance);

        // With this mark set, Database.Instance loads the stored level 4 instead of writing
        // first-run defaults, whose level is 2. The next retry, due at 15 s, then finds it.
        PlayerPrefs.SetInt("DatabaseCreated", 1);
        PlayerPrefs.SetInt("QualityLevel", 4);
        _ = Database.Instance;
        t.RunSeconds(LODMaterial.RetrySeconds);
        Assert.Equal("high", renderer.material!.name);
        Assert.False(lod.IsInvoking("Check"));
    }

    [Fact]
    public void First_run_defaults_find_no_published_record_and_the_retry_applies_level_2()
    {
        using var t = new GameTestHost();
        var (lod, renderer) = Place(t, ground: false);

        var db = Database.Instance; // the defaults' quality setter checks while the record is not yet published

        Assert.Same(Authored, renderer.material);
        // The setter's own check must not queue a second retry beside the one already waiting.
        Assert.Equal(1, t.Host.Scheduler.PendingInvokes);
        t.RunSeconds(LODMaterial.RetrySeconds);
        Assert.Equal("low", renderer.material!.name);
        Assert.Equal(2, db.QualityLevel);
    }

    [Fact]
    public void A_missing_material_or_renderer_leaves_the_object_as_it_is()
    {
        using var t = new GameTestHost();
        t.Record.QualityLevel = 5;
        var (_, renderer) = Place(t, ground: false);
        // Level 4 calls for the high material, which is now gone, so the slot keeps what level 5
        // put there.
        renderer.gameObject.GetComponent<LODMaterial>()!.high = null;
        t.Record.QualityLevel = 4;
        Assert.Equal("high", renderer.material!.name);

        LODMaterial bare = null!;
        t.Build(() => bare = new GameObject("no renderer").AddComponent<LODMaterial>());
        bare.Check();
        // One message in total for the activation and the explicit call together.
        Assert.Equal(1, t.Log.Count("has no renderer"));
    }

    [Fact]
    public void Inactive_objects_are_checked_when_they_become_active()
    {
        using var t = new GameTestHost();
        t.Record.QualityLevel = 1;
        var (lod, renderer) = Place(t, ground: false);
        lod.gameObject.SetActive(false);
        t.Record.QualityLevel = 5;
        // The setter passed over the inactive object; activation then applies the level it missed.
        Assert.Equal("low", renderer.material!.name);
        lod.gameObject.SetActive(true);
        Assert.Equal("high", renderer.material!.name);
    }
}
