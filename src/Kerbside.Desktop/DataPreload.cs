using Kerbside.Game.Content.Buses;
using Kerbside.Game.Content.Levels;
using Kerbside.Game.Graphics;
using Kerbside.Game.Menus;
using Kerbside.Game.Rewards;

namespace Kerbside.Desktop;

/// <summary>
/// Reads the game's data files on the thread pool while the host opens its store and its window:
/// the first reading of each kind of file costs far more than its size suggests. Each table is read
/// once, so the main thread waits here before it asks for one. A table whose reading failed stays
/// unread and is read again, with its report, where it is used.
/// </summary>
internal sealed class DataPreload
{
    private readonly Task quality, rest;

    private DataPreload(bool windowed)
    {
        quality = Task.Run(() => _ = QualityTable.Levels);
        rest = Task.Run(() => Parallel.Invoke(
            () => _ = LevelCatalog.Default,
            () => _ = BusTemplates.Blueprints,
            () => _ = VideoTable.Current,
            () => { if (windowed) _ = MenuSettings.Current; }));
    }

    public static DataPreload Start(bool windowed) => new(windowed);

    /// <summary>Before there is a host to log to: loads the JSON reader and the data files' options with a text that cannot fail.</summary>
    public static Task WarmUp() => Task.Run(() =>
    {
        _ = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int[]>>(System.Text.Json.Nodes.JsonNode.Parse("{\"a\": [1]}"), Kerbside.Game.DataFiles.DataFile.Options);
    });

    /// <summary>The quality table, which the window's settings need first.</summary>
    public void WaitQuality() => Wait(quality);

    /// <summary>Every table, before the first scene is built.</summary>
    public void WaitAll()
    {
        Wait(quality);
        Wait(rest);
    }

    private static void Wait(Task task)
    {
        try { task.Wait(); }
        catch (AggregateException) { }
    }
}
