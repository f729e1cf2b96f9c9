/*
 * Tests the components that show or hide their owner's children by chance, current level, unlocked
 * levels or chosen bus, and the one that shows a hint a single time. Most cases use Owner to build
 * an inactive object with two children, then switch it on, which is the moment the component
 * decides. The hint test restarts the game over one preference store, and the badge test uses the
 * real garage scene.
 */
using Kerbside.Engine;
using Kerbside.Game.Flow;
using Kerbside.Game.Menus;
using Kerbside.Game.Tests.TestSupport;

namespace Kerbside.Game.Tests.Menus;

public class ConditionalElementTests
{
    /// <summary>An owner with two children and the component <typeparamref name="T"/>, built inactive so its fields are set before it wakes.</summary>
    private static (GameObject Owner, T Component) Owner<T>(GameTestHost game, Action<T> set) where T : Behaviour, new()
    {
        GameObject owner = null!;
        T component = null!;
        game.Build(() =>
        {
            owner = new GameObject("Owner");
            owner.SetActive(false);
            new GameObject("A", owner.transform);
            new GameObject("B", owner.transform);
            component = owner.AddComponent<T>();
            set(component);
        });
        return (owner, component);
    }

    /// <summary>
    /// Not the opposite of ChildrenHidden: with one child on and one off both are false, and with
    /// no children both are true.
    /// </summary>
    private static bool ChildrenShown(GameObject owner) => owner.transform.Children.All(c => c.gameObject.activeSelf);
    private static bool ChildrenHidden(GameObject owner) => owner.transform.Children.All(c => !c.gameObject.activeSelf);

    [Theory]
    [InlineData(0f, false)]
    [InlineData(100f, true)]
    public void ShowChanceAtTheEndsNeverOrAlwaysShows(float chance, bool shown)
    {
        using var game = new GameTestHost();
        var (owner, _) = Owner<ShowChance>(game, c => c.chancePercent = chance);
        for (int i = 0; i < 20; i++)
        {
            owner.SetActive(true);
            Assert.True(shown ? ChildrenShown(owner) : ChildrenHidden(owner));
            owner.SetActive(false);
        }
        // The component logs its outcome as True or False at each activation, hence twenty equal
        // entries.
        Assert.Equal(20, game.Log.Recent.Count(e => e.Message == shown.ToString()));
    }

    [Fact]
    public void ShowChanceAtHalfShowsExactlyWhenTheDrawIsBelowFifty()
    {
        using var game = new GameTestHost(seed: 7);
        var (owner, _) = Owner<ShowChance>(game, c => c.chancePercent = 50f);
        // A second generator with the host's seed predicts the draws. This holds only while the
        // component takes one number from 0 to 99 per activation and nothing else draws in
        // between; an extra draw shifts the sequence.
        var expected = new System.Random(7);
        for (int i = 0; i < 30; i++)
        {
            bool draw = expected.Next(0, 100) < 50;
            owner.SetActive(true);
            Assert.Equal(draw, ChildrenShown(owner));
            owner.SetActive(false);
        }
    }

    [Fact]
    public void ShowOneTimeShowsOnTheFirstStartOnlyAcrossRestarts()
    {
        // Shared by the three hosts, so what one run saves is there for the next, as after a
        // restart.
        var store = new MemoryPreferenceStore();
        for (int run = 0; run < 3; run++)
        {
            using var game = new GameTestHost(store: store);
            GameObject hint = null!;
            game.Build(() => hint = new GameObject("Hint"));
            // The id is set after the component is added, so it must not be read before the step.
            hint.AddComponent<ShowOneTime>().UniqueId = "hint_a";
            game.Step();
            Assert.Equal(run == 0, hint.activeSelf);
        }
        // The mark is stored as 1 under the prefix and id; -1 stands for no entry.
        Assert.Equal(1, store.TryGet(ShowOneTime.KeyPrefix + "hint_a", out var v) ? v.Int : -1);
    }

    [Theory]
    [InlineData("co5", false)]
    [InlineData("co6", true)]
    public void IfLevelIsNotHidesInItsOwnLevel(string current, bool shown)
    {
        using var game = new GameTestHost();
        PlayerPrefs.SetString(LevelLoader.LoadingLevelKey, current);
        var (owner, _) = Owner<IfLevelIs>(game, c => { c.level = "co5"; c.isNot = true; });
        owner.SetActive(true);
        Assert.Equal(shown, ChildrenShown(owner));
        // When the children should be hidden, this requires both to be off; the line above would
        // accept just one.
        Assert.True(shown || ChildrenHidden(owner));
    }

    /// <summary>
    /// A fresh record already holds FunMap1 but not st3, and hasNot turns the answer round.
    /// </summary>
    [Theory]
    [InlineData("FunMap1", false, true)]
    [InlineData("FunMap1", true, false)]
    [InlineData("st3", false, false)]
    public void IfHasLevelFollowsTheUnlockedList(string level, bool hasNot, bool shown)
    {
        using var game = new GameTestHost();
        _ = game.Record;
        var (owner, _) = Owner<IfHasLevel>(game, c => { c.level = level; c.hasNot = hasNot; });
        owner.SetActive(true);
        Assert.Equal(shown, ChildrenShown(owner));
    }

    [Fact]
    public void IfCarIsBadgesFollowTheGarageOnTheNextFrame()
    {
        using var f = new MenuSceneFixture();
        f.OpenGarage();
        var tico = f.Named("Badge tico");
        var pearl = f.Named("Badge nexia2_Tuning");
        Assert.True(ChildrenShown(tico) && ChildrenHidden(pearl));
        // The shown bus and the selected index both move to 4, so the badges agree whichever of
        // the two they read. They are checked only after a step.
        f.Garage.ShowBus(4);
        f.Garage.selectedBusIndex = 4;
        f.Host.Step();
        Assert.True(ChildrenHidden(tico) && ChildrenShown(pearl));
    }
}
