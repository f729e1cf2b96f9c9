using Kerbside.Engine;
using Kerbside.Game.Content.City;
using Kerbside.Game.Content.Generated;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Content.City;

public class BillboardAdvertTests
{
    [Fact]
    public void Adverts_are_painted_only_when_needed_and_every_load_gets_new_textures_of_the_same_pixels()
    {
        using var t = new GameTestHost();
        var paints = new[] { Color.red, Color.FromHex("#2F6FB3") };
        var first = BillboardBuilder.Adverts(4242, paints).Cast<Texture2D>().ToArray();
        var again = BillboardBuilder.Adverts(4242, paints).Cast<Texture2D>().ToArray();

        // Nothing draws in this host, so nothing has been painted yet.
        Assert.All(first.Concat(again), a => Assert.True(a.IsDeferred, a.name));
        Assert.Equal(new[] { "Advert paints", "Advert missions" }, first.Skip(1).Select(a => a.name));
        Assert.StartsWith("Advert line ", first[0].name);

        Assert.Equal(AdvertPictures.Missions(80, 4242).RawData.ToArray(), first[2].RawData.ToArray());
        Assert.Equal(AdvertPictures.Paints(paints).RawData.ToArray(), again[1].RawData.ToArray());
        for (int i = 0; i < 3; i++)
        {
            Assert.NotSame(first[i], again[i]);
            Assert.Equal(first[i].RawData.ToArray(), again[i].RawData.ToArray());
        }
        // A texture's pixels are its own: painting one copy leaves the other as it was.
        first[0].SetPixel(0, 0, Color.black);
        Assert.NotEqual(first[0].GetPixel(0, 0), again[0].GetPixel(0, 0));
        // Other garage paints are another advert, not the cached one.
        var otherPaints = BillboardBuilder.Adverts(4242, new[] { Color.white }).Cast<Texture2D>().ToArray();
        Assert.NotEqual(first[1].RawData.ToArray(), otherPaints[1].RawData.ToArray());
    }
}
