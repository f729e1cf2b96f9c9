/*
 * Opens a raylib window of its own, redraws a fixed notice in it, and holds up the caller until
 * the time runs out or the player closes it.
 */
using RL = Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>A small window that tells a second copy's player why it does not start, for a few seconds or until closed.</summary>
public static class SecondCopyScreen
{
    public const float ShowSeconds = 6f;

    public static void Show(string message, float seconds = ShowSeconds)
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.InitWindow(760, 180, Kerbside.Game.GameInfo.Title);
        // With no window there is no context to draw with, so the notice is skipped.
        if (!RL.Raylib.IsWindowReady()) return;
        RL.Raylib.SetTargetFPS(30);
        // Read after InitWindow, which starts raylib's clock; with zero seconds the loop draws
        // nothing.
        double until = RL.Raylib.GetTime() + seconds;
        while (!RL.Raylib.WindowShouldClose() && RL.Raylib.GetTime() < until)
        {
            RL.Raylib.BeginDrawing();
            RL.Raylib.ClearBackground(new RL.Color(24, 26, 32, 255));
            RL.Raylib.DrawText(Kerbside.Game.GameInfo.Title + " is already running", 30, 36, 30, new RL.Color(242, 169, 0, 255));
            RL.Raylib.DrawText(message, 30, 92, 18, RL.Color.RayWhite);
            RL.Raylib.DrawText("This window closes by itself.", 30, 132, 18, RL.Color.Gray);
            RL.Raylib.EndDrawing();
        }
        RL.Raylib.CloseWindow();
    }
}
