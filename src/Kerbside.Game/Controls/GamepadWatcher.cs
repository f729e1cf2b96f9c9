using Kerbside.Engine;
using Kerbside.Game.Ui;

namespace Kerbside.Game.Controls;

/// <summary>
/// Says in the notice banner when a gamepad is plugged in or pulled out. The input layer asks for
/// the pad every frame, so a new one drives at once; this only tells the player. The state is kept
/// across scenes, so loading a scene says nothing.
/// </summary>
public sealed class GamepadWatcher : Behaviour
{
    public const string Connected = "Gamepad connected: it drives now.";
    public const string Disconnected = "Gamepad disconnected: keyboard and mouse still drive.";

    private static bool? known;

    public override void Update()
    {
        bool now = Input.gamepadConnected;
        if (known is { } was && was != now) Notices.Show(now ? Connected : Disconnected);
        known = now;
    }

    internal static void ResetForTests() => known = null;
}
