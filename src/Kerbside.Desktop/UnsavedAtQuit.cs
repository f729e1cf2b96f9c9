using Kerbside.Engine;
using RL = Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>
/// At quit, one last try at the changes a save problem held back; what still cannot be written is
/// said on the terminal and, with a window, on screen for a few seconds, never dropped in silence.
/// </summary>
public static class UnsavedAtQuit
{
    public const float ShowSeconds = 4f;

    public static void Report(IPreferenceStore store, bool windowOpen, TextWriter stderr)
    {
        store.CommitNow();
        if (!store.HasPendingChanges) return;
        string why = store.SaveProblem switch
        {
            PreferenceSaveProblem.ReadOnly => "the save file is read-only",
            PreferenceSaveProblem.DiskFull => "the disk is full",
            PreferenceSaveProblem.Locked => "another program holds the save file",
            _ => "the save file cannot be written",
        };
        string message = $"{store.PendingCount} change(s) of this session could not be saved: {why}.";
        stderr.WriteLine("kerbside: " + message);
        if (windowOpen) Show(message);
    }

    private static void Show(string message)
    {
        double until = RL.Raylib.GetTime() + ShowSeconds;
        while (!RL.Raylib.WindowShouldClose() && RL.Raylib.GetTime() < until)
        {
            int h = RL.Raylib.GetScreenHeight();
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(24, 26, 32, 255));
            RL.Raylib.DrawText("Progress not saved", 40, h / 2 - 60, 36, new RL.Color(242, 169, 0, 255));
            RL.Raylib.DrawText(message, 40, h / 2, 20, RL.Color.RayWhite);
            RL.Raylib.DrawText("This window closes by itself.", 40, h / 2 + 40, 20, RL.Color.Gray);
            RL.Raylib.EndDrawing();
        }
    }
}
