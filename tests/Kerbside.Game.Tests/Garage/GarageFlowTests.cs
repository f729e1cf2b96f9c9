/*
 * Plays one long path through the real menu scene and into the mission scene, to show that what is
 * bought and painted in the garage is what the player then drives. Each stage relies on the one
 * before it: gold, owned buses, the current bus and the stored paint carry over, so the steps
 * can't be reordered. Buttons are pressed by name through MenuSceneFixture, and the waits between
 * them let menu flights and overlays finish.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Data;
using Kerbside.Game.Garage;
using Kerbside.Game.Menus;
using Kerbside.Game.Mission;
using Kerbside.Game.Tests.Menus;

namespace Kerbside.Game.Tests.Garage;

public class GarageFlowTests
{
    /// <summary>
    /// A new player walks the garage as the screen offers it: browse to "spark", buy it, paint it,
    /// look at another bus, come back and select it; then a mission creates "spark" in that paint.
    /// </summary>
    [Fact]
    public void BrowseBuyPaintSelectThenAMissionDrivesThatBusInThatPaint()
    {
        // 25,000 gold pays for the bus at 15,000 and a livery at 5,000, which leaves 5,000 at the
        // end.
        using var f = new MenuSceneFixture(db => db.Gold = 25_000);
        f.Host.RunSeconds(1f);
        f.Press("Garage");
        f.Host.RunSeconds(f.Menus.garajOpenTime + 0.1f);
        var m = f.Garage;
        Assert.Equal("tico", m.bus!.name);

        f.Press("Next Bus");
        Assert.Equal("spark", m.bus!.name);
        Assert.Equal("15,000", m.PriceText!.text);
        f.Press("Buy");
        Assert.Equal(10_000, f.Db.Gold);
        Assert.True(f.Db.CheckBus("spark"));
        Assert.Equal(1, f.Db.CurrentBus);
        Assert.Equal("10,000", m.GoldText!.text);

        var paints = BusTemplates.Blueprints[1].Paints;
        // Takes the first patterned paint that isn't priced in pearls, so that its swatch is on
        // the Liveries tab and the purchase is paid in gold.
        int paint = Enumerable.Range(1, paints.Length - 1)
            .First(i => paints[i].Pattern != PaintPattern.Plain && !MenuSettings.Current.PearlPaints.Any(x => x.Bus == "spark" && x.Paint == i));
        f.Host.Step();
        f.Press("Paint Shop");
        f.Press("Liveries Tab");
        var swatch = f.Named(f.Named(f.Named(m.MaterialPanel!, "spark"), GarageUi.TexturesPanel), "Paint " + paint);
        f.Press(swatch);
        Assert.Equal("5,000", m.PriceText.text);
        f.Press("Buy");
        Assert.Equal(5_000, f.Db.Gold);
        Assert.Equal(paint, PlayerPrefs.GetInt("Car_1_Material"));

        // Lets the celebration started by the purchase run out before browsing goes on.
        f.Host.RunSeconds(2f);
        f.Press("Previous Bus");
        Assert.Equal("tico", m.bus!.name);
        f.Press("Select");
        Assert.Equal(0, f.Db.CurrentBus);
        f.Press("Next Bus");
        // Compares references: the body must carry the loader's own material for that paint, not
        // one that merely looks alike.
        Assert.Same(m.bus!.GetComponent<MaterialLoader>()!.colors[paint], Body(m.bus));
        f.Press("Select");
        Assert.Equal(1, f.Db.CurrentBus);

        f.Press("Back");
        f.Host.RunSeconds(f.Menus.menuReturnTime + 0.1f);
        Assert.True(f.Menus.mainMenu!.activeSelf);

        // The real mission scene, with its town and one set-up per level.
        GameScenes.RegisterAll(f.Scenes);
        f.Press("Play");
        Assert.True(f.Host.RunUntil(() => SceneManager.GetActiveScene().name == "PARKING" && StartPointScript.activeScript is { bus: not null }, 30f),
            "the mission scene starts with a bus");
        Assert.NotNull(EngineObject.FindObjectOfType<LevelSelector>());
        Assert.Equal("st1", PlayerPrefs.GetString(Kerbside.Game.Flow.LevelLoader.LoadingLevelKey));
        var bus = StartPointScript.activeScript!.bus!;
        // An instantiated prefab has "(Clone)" added to its name, so that is stripped before
        // comparing.
        Assert.Equal("spark", bus.name.Replace("(Clone)", ""));
        Assert.Same(bus.GetComponent<MaterialLoader>()!.colors[paint], Body(bus));
    }

    private static Material? Body(GameObject bus) => bus.GetComponent<MaterialLoader>()!.busBody!.GetComponent<Renderer>()!.sharedMaterial;
}
