using Kerbside.Engine;
using Kerbside.Game.Content.City;
using Kerbside.Game.Tests.TestSupport;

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
        t.Build(() => (builder = new TownBuilder(new CityLayout(roads, 100f), 3)).Build());
        var renderers = t.Host.Scenes.FindObjectsOfType<MeshRenderer>(true);
        Assert.True(renderers.Count <= 120, $"{renderers.Count} meshes");
        Assert.Equal(builder!.MeshCount, renderers.Count);
        Assert.True(builder.ColliderCount > 200, $"{builder.ColliderCount} colliders");
        Assert.All(renderers, r => Assert.True(r.sharedMesh!.vertexCount > 0));
    }
}
