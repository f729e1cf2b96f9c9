/*
 * Gives the menu scene its widest texts and asks each Text whether it overflows, then tries all
 * forms of each bus name in the garage's name label, which shows one name at a time.
 */
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Content.Buses;
using Kerbside.Game.Garage;
using Kerbside.Game.Localization;

namespace Kerbside.Game.Tests.Menus;

public class MenuTextFitTests
{
    [Fact]
    public void NoTextOfTheMenuSceneOverflowsItsWidget()
    {
        using var f = new MenuSceneFixture(db => { db.Gold = 99_999_999; db.Pearl = 999_999; });
        f.OpenGarage();
        f.Garage.UpdateGoldText();
        var garage = f.Garage;
        // The longest texts the screens write: the dearest price, the longest bus name.
        garage.ShowBus(GameConfigs.Busses.Length - 1);
        // Pairs each price with its index to find the dearest bus. The index is set apart from the
        // bus shown, so the longest name and the highest price are tested together.
        garage.selectedBusIndex = GameConfigs.BusPrices.Select((p, i) => (p, i)).MaxBy(x => x.p).i;
        f.Host.Step(2);
        // Passing true includes the texts of hidden panels.
        var texts = EngineObject.FindObjectsOfType<Text>(true);
        Assert.NotEmpty(texts);
        var overflowing = texts.Where(t => t.IsOverflowing()).Select(t => $"{t.name}: \"{t.text}\"").ToList();
        Assert.True(overflowing.Count == 0, "overflowing: " + string.Join("; ", overflowing));

        // Every bus's own name, in every language the table gives it.
        var rows = new List<List<string>>();
        LanguageTable.Parse(LanguageAssets.Table.text, rows);
        var label = f.Named("Bus Name").GetComponent<Text>()!;
        foreach (var blueprint in BusTemplates.Blueprints)
        {
            // A table row is found by its first cell. A name without a row falls back to a list of
            // itself, so it is still checked once.
            var forms = rows.FirstOrDefault(r => r.Count > 0 && r[0] == blueprint.DisplayName) ?? new List<string> { blueprint.DisplayName };
            foreach (var form in forms)
            {
                label.text = form;
                Assert.False(label.IsOverflowing(), $"the name \"{form}\" of {blueprint.Name} fits");
            }
        }
    }
}
