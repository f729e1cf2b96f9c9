/*
 * Checks how the paint of a bus is picked, stored and shown again. Bus builds a root with one body
 * part, one door and a numbered list of paints, and the tests then call the loader and look at
 * both the renderers and the stored values. For the bus named nexia, "Car_2_Material" holds the
 * chosen index and "Car_2_Material_n" marks paint n as owned. Each test gets its own host, since
 * xunit makes a new instance of the class per test.
 */
using Kerbside.Engine;
using Kerbside.Game.Garage;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Vehicle;

public sealed class MaterialLoaderTests : IDisposable
{
    /// <summary>
    /// A bare renderer is enough, because the tests only read the material put on it.
    /// </summary>
    private sealed class PaintedPart : Renderer { }

    private readonly GameTestHost game = new();
    public void Dispose() => game.Dispose();

    private (MaterialLoader Loader, Renderer Body, Renderer Door) Bus(string name = "nexia(Clone)", int paints = 12)
    {
        MaterialLoader loader = null!;
        game.Build(() =>
        {
            // The default name ends in "(Clone)", as a spawned bus's does, and the loader must
            // drop that suffix to find its car.
            var root = new GameObject(name);
            var body = new GameObject("Body", root.transform);
            body.AddComponent<PaintedPart>();
            var door = new GameObject("Doors", root.transform);
            door.AddComponent<PaintedPart>();
            loader = root.AddComponent<MaterialLoader>();
            loader.busBody = body;
            loader.busDoors = new[] { door };
            loader.colors = Enumerable.Range(0, paints).Select(i => new Material($"paint {i}", Color.white)).ToArray();
        });
        return (loader, loader.busBody!.GetComponent<Renderer>()!, loader.busDoors[0].GetComponent<Renderer>()!);
    }

    [Fact]
    public void FreshRecordShowsPaintZeroAndReportsNoneSelected()
    {
        var (loader, body, door) = Bus();
        Assert.Equal("nexia", loader.aracIsmi);
        Assert.Equal(-1, loader.AktifMaterial());
        loader.SetupMaterial();
        Assert.Equal("paint 0", body.material!.name);
        Assert.Same(body.material, door.material);
        // The value is dropped because only the side effect of opening the record matters: a first
        // run grants and selects paint 0.
        _ = game.Record;
        Assert.True(loader.MaterialAlinmisMi(0), "paint 0 is owned from the first run");
        Assert.Equal(0, loader.AktifMaterial());
    }

    [Fact]
    public void ChosenPaintIsStoredOwnedAndSelected()
    {
        var (loader, body, _) = Bus();
        // With false the paint is only previewed: the body changes but nothing is stored.
        loader.LoadMaterial(3, false);
        Assert.Equal("paint 3", body.material!.name);
        Assert.Null(game.Raw("Car_2_Material_3"));
        loader.LoadMaterial(3, true);
        Assert.Equal(1, game.Raw("Car_2_Material_3")!.Value.Int);
        Assert.Equal(3, loader.AktifMaterial());
        Assert.True(loader.MaterialAlinmisMi(3));
        // Previews another paint first, so that the next call has to bring paint 3 back from
        // storage.
        loader.LoadMaterial(0, false);
        loader.SetupMaterial();
        Assert.Equal("paint 3", body.material!.name);
    }

    [Fact]
    public void StoredIndexBeyondThePaintListShowsPaintZeroWithOneLogLine()
    {
        var (loader, body, _) = Bus(paints: 12);
        // Only 0 to 11 exist, so 40 falls back to paint 0 on screen while the stored index stays
        // as it was.
        PlayerPrefs.SetInt("Car_2_Material", 40);
        // Counted beforehand so that warnings logged earlier do not matter.
        int before = game.Log.Recent.Count(l => l.Level == LogLevel.Warning);
        loader.SetupMaterial();
        Assert.Equal("paint 0", body.material!.name);
        Assert.Equal(before + 1, game.Log.Recent.Count(l => l.Level == LogLevel.Warning));
        Assert.Equal(40, loader.AktifMaterial());
    }

    [Fact]
    public void EmptyPaintListStoresButPaintsNothing()
    {
        var (loader, body, _) = Bus(paints: 0);
        // The choice is stored even though index 5 has no paint to show.
        loader.LoadMaterial(5, true);
        Assert.Null(body.material);
        Assert.Equal(5, loader.AktifMaterial());
    }
}
