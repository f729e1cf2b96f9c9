using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Tests.TestSupport;

/// <summary>
/// A fresh headless engine for one test: an in-memory store (or the one given), a fixed frame
/// time, script exceptions rethrown, and the game's statics put back as a new run would find
/// them. Statics of game classes survive scene loads by design, so they must be reset between
/// hosts; add a line to <see cref="ResetGameStatics"/> for every such static.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    public EngineHost Host { get; }
    public IPreferenceStore Store { get; }

    public GameTestHost(
        IPreferenceStore? store = null,
        SceneRegistry? scenes = null,
        ResourceRegistry? resources = null,
        IInputSource? input = null,
        float frameTime = DefaultFrameTime,
        int seed = 12345)
    {
        ResetGameStatics();
        Store = store ?? new MemoryPreferenceStore();
        Host = new EngineHost(new HostOptions
        {
            Store = Store,
            Scenes = scenes,
            Resources = resources,
            Input = input,
            FrameTime = frameTime,
            Seed = seed,
            RethrowScriptExceptions = true,
        });
    }

    /// <summary>Forgets every static of the game that a previous host may have left behind.</summary>
    public static void ResetGameStatics()
    {
        DataStatics.ResetForTests();
        Kerbside.Game.Localization.Dil.dictionary = new Dictionary<string, string>(StringComparer.Ordinal);
        Kerbside.Game.Mission.MissionStatics.ResetForTests();
        Kerbside.Game.Flow.FlowStatics.ResetForTests();
        Kerbside.Game.Ui.Notices.ResetForTests();
        Kerbside.Game.Vehicle.VehicleSettings.Instance = new Kerbside.Game.Vehicle.VehicleSettings();
        Kerbside.Game.Menus.GarageOnReturn.ResetForTests();
        Kerbside.Game.Controls.ControlBindings.ResetForTests();
        Kerbside.Game.Controls.GamepadWatcher.ResetForTests();
        Kerbside.Game.Traffic.TrafficSettings.Enabled = true;
        Kerbside.Game.Traffic.TrafficSettings.SeedShift = null;
    }

    /// <summary>The shared player record (created on first use, as in the game).</summary>
    public Database Record => Database.Instance;

    public Logger Log => Host.Logger;
    public PlatformState Platform => Host.Platform;

    /// <summary>Builds objects as a scene builder would: they wake together once <paramref name="build"/> returns, with their fields set.</summary>
    public void Build(Action build)
    {
        Host.Lifecycle.BeginDeferred();
        try { build(); }
        finally { Host.Lifecycle.EndDeferred(); }
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f) => Host.RunUntil(condition, maxSeconds);

    /// <summary>A stored value by key, or null when absent; for tests of persisted formats.</summary>
    public PrefValue? Raw(string key) => Store.TryGet(key, out var v) ? v : null;

    public void Dispose()
    {
        Host.Dispose();
        ResetGameStatics();
    }
}
