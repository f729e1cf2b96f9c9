/*
 * Loads the main menu in a headless host and times Dil.UpdateTexts over its texts, beside a bare
 * search for the same Text components. Run makes 30 rounds of search, language change, translation
 * and UpdateTextsBack, then prints the first, median and slowest pass. Resources and the scene
 * have to be registered before the host loads the menu.
 */
using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game.Content;
using Kerbside.Game.Content.Scenes;
using Kerbside.Game.Data;
using Kerbside.Game.Localization;

namespace Kerbside.Bench;

/// <summary>A translation pass over every text of the main menu, beside only finding those texts.</summary>
internal static class TranslationBench
{
    public static void Run()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceRegistry();
        GameScenes.RegisterResources(resources);
        MainMenuScene.Register(scenes);
        using var host = new EngineHost(new HostOptions { Scenes = scenes, Resources = resources, Store = new MemoryPreferenceStore() });
        UiSystem.Install(host);
        Database.Instance.first = false;
        host.LoadScene(MainMenuScene.Name);
        host.Step(2);
        var dil = EngineObject.FindObjectOfType<Dil>() ?? throw new InvalidOperationException("the main menu has no translator");
        int widgets = EngineObject.FindObjectsOfType<Text>(true).Count;
        var pass = new List<double>();
        var find = new List<double>();
        for (int i = 0; i < 30; i++)
        {
            var clock = Stopwatch.StartNew();
            _ = EngineObject.FindObjectsOfType<Text>(true);
            find.Add(clock.Elapsed.TotalMilliseconds);
            // Cycles through the ids 1, 2, 3, so successive passes use different languages; set
            // before the clock restarts.
            dil.langId = 1 + i % 3;
            clock.Restart();
            dil.UpdateTexts();
            pass.Add(clock.Elapsed.TotalMilliseconds);
            // Runs after the reading was stored, so it is not in the figure.
            dil.UpdateTextsBack();
        }
        // Order gives a sorted copy and leaves the list in run order, so pass[0] below is still
        // the first pass.
        double Median(List<double> xs) => xs.Order().ElementAt(xs.Count / 2);
        Console.WriteLine($"translation: MAIN MENU {widgets} texts, {dil.diction.Count} rows; first pass {pass[0]:0.00} ms, median {Median(pass):0.00} ms, "
            + $"slowest {pass.Max():0.00} ms (goal 20 ms); finding the texts alone: median {Median(find):0.00} ms, ratio {Median(pass) / Math.Max(Median(find), 1e-6):0.0}");
    }
}
