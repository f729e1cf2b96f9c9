/*
 * Builds generated towns in a test host and checks their cost, their solidity and their response
 * to the quality setting. TownBuilderTests compares the renderers in the scene with the builder's
 * own counts, then drives a bus at a tree and a lamp post, with the nested Crashes component
 * recording what it hits. TownQualityTests changes the quality level on the game's record and
 * looks at the detail materials and extra props of the finished town.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.City;
using Kerbside.Game.Graphics;
using Kerbside.Game.Roads;
using Kerbside.Game.Tests.TestSupport;
using Kerbside.Game.Tests.Vehicle;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Tests.Content.City;

public class TownBuilderTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void A_town_draws_in_few_merged_meshes_with_colliders_for_its_solid_parts(int roads)
    {
        using var t = new GameTestHost();
        TownBuilder? builder = null;
        // The builder is kept outside the callback because its mesh and collider counts are read
        // after the build.
        t.Build(() => (builder = new TownBuilder(new CityLayout(roads, 100f), 3)).Build());
        var renderers = t.Host.Scenes.FindObjectsOfType<MeshRenderer>(true);
        // A tile draws its merged ground and props, its detail (switched by quality) and its extra props.
        int tiles = renderers.Select(r => r.gameObject.name).Where(n => n.StartsWith("Tile ")).Select(n => string.Join(' ', n.Split(' ').Take(2))).Distinct().Count();
        // Names are cut to their first two words, so the renderers of one tile count as one tile.
        // Nine tiles allow 3 * 9 + 1 = 28 meshes, the last one being for the town as a whole.
        Assert.True(renderers.Count <= 3 * tiles + 1, $"{renderers.Count} meshes for {tiles} tiles");
        Assert.Equal(builder!.MeshCount, renderers.Count);
        Assert.True(builder.ColliderCount > 200, $"{builder.ColliderCount} colliders");
        Assert.All(renderers, r => Assert.True(r.sharedMesh!.vertexCount > 0));
    }

    /// <summary>
    /// Sits on a child of the bus and keeps the names of the objects hit, so the test can tell the
    /// tree or post from anything else touched.
    /// </summary>
    private sealed class Crashes : Behaviour, IVehicleCollisionListener
    {
        public readonly List<string> Heard = new();
        public void OnVehicleCollision(Collision collision) => Heard.Add(collision.gameObject.name);
    }

    /// <summary>
    /// The two distances must match where the builder plants these objects: metres along the first
    /// road edge, and metres sideways from its centre line.
    /// </summary>
    [Theory]
    [InlineData("Tree Trunk", 24f, CityLayout.HalfWidth + 2.6f)]
    [InlineData("Lamp Post", 34f, CityLayout.HalfWidth + 0.7f)]
    public void A_bus_driven_along_the_pavement_is_stopped_by_a_street_tree_or_lamp_post(string what, float along, float offset)
    {
        using var t = new GameTestHost(frameTime: 0.02f);
        var layout = new CityLayout(2, 100f);
        t.Build(() => new TownBuilder(layout, 3).Build());
        var net = new RoadNetwork(layout);
        var edge = net.AllEdges().First();
        var post = net.At(edge, along, offset);
        // The bus starts 14 m further along the edge and drives back towards the post, hence the
        // reversed heading.
        var start = net.At(edge, along + 14f, offset);
        var heading = -edge.Heading;

        var blueprint = BusBlueprintLoader.LoadFile(BusBlueprintLoader.DefaultPath).Buses[0];
        // Uses the town's host, so the bus and the street colliders share one physics world.
        using var rig = new EngineRig(blueprint, t.Host);
        var crashes = new GameObject("Life", rig.Bus.transform).AddComponent<Crashes>();
        // Road points are flat, so their Y becomes the world's Z. The extra 5 cm lets the bus
        // settle on the pavement instead of starting inside it.
        rig.Controller.Teleport(new Vector3(start.X, CityLayout.KerbHeight + 0.05f, start.Y), VectorMath.Euler(0f, CityLayout.YawOf(heading), 0f));
        float furthest = float.NegativeInfinity;
        for (float s = 0f; s < 8f; s += rig.StepTime)
        {
            rig.Step(new DriveInput { Pedal = 0.7f });
            var p = rig.Bus.transform.position;
            // Signed distance of the bus's centre past the post, measured along the heading: about
            // -14 at the start and zero level with the post. The maximum is kept so that bouncing
            // back cannot hide an overrun.
            furthest = MathF.Max(furthest, Vector2.Dot(new Vector2(p.X, p.Z) - post, heading));
        }
        // Needed beside the distance check, which a bus that never reached the post would also
        // pass.
        Assert.Contains(what, crashes.Heard);
        // A front touching the post puts the centre half a length before it; 0.5 m more is
        // allowed. For a 5 m bus the limit is -2 m.
        Assert.True(furthest < -blueprint.Length * 0.5f + 0.5f, $"the bus ran {furthest + blueprint.Length * 0.5f:0.00} m past the {what}");
    }
}

public class TownQualityTests
{
    [Fact]
    public void The_town_follows_the_quality_level_detail_at_the_top_and_fewer_props_at_the_bottom()
    {
        using var t = new GameTestHost();
        // Set before the build, so the town starts at a middle level: extra props visible, detail
        // still on its low material.
        t.Record.QualityLevel = 2;
        t.Build(() => new TownBuilder(new CityLayout(5, 100f), 3).Build());
        var detail = t.Host.Scenes.FindObjectsOfType<LODMaterial>(true);
        var extras = t.Host.Scenes.FindObjectsOfType<Kerbside.Game.Graphics.PropsDensity>(true);
        Assert.NotEmpty(detail);
        Assert.NotEmpty(extras);
        Assert.All(extras, p => Assert.True(p.GetComponent<MeshRenderer>()!.enabled));
        Assert.All(detail, d => Assert.Same(d.low, d.GetComponent<MeshRenderer>()!.sharedMaterial));

        t.Record.QualityLevel = 0;
        // No frame is stepped after the change, so the props must react to the new level at once.
        Assert.All(extras, p => Assert.False(p.GetComponent<MeshRenderer>()!.enabled));
        t.Record.QualityLevel = 4;
        Assert.All(extras, p => Assert.True(p.GetComponent<MeshRenderer>()!.enabled));
        Assert.All(detail, d => Assert.Same(d.high, d.GetComponent<MeshRenderer>()!.sharedMaterial));
        Assert.True(detail[0].high!.GetFloat(Kerbside.Game.Graphics.DetailMaterial.StrengthProperty) > 0f);
    }

    /// <summary>
    /// The rows fit a limit of half the share number, which the density must exceed: share 0 shows
    /// above 0, share 1 above 0.5, and exactly 0.5 is still hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(0, 0.3f, true)]
    [InlineData(1, 0.3f, false)]
    [InlineData(1, 0.5f, false)]
    [InlineData(1, 0.51f, true)]
    [InlineData(1, 1f, true)]
    public void A_share_of_props_shows_from_its_density(int share, float density, bool shown)
        => Assert.Equal(shown, Kerbside.Game.Graphics.PropsDensity.Shown(share, density));
}
