/*
 * Gives engine tests a running host with an empty scene already active, and a component whose
 * callbacks leave a readable trace. The test keeps the same registry and input objects the host
 * was built with, so scenes registered or keys pressed later reach it.
 */
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.Core;

/// <summary>A fresh headless host per test, disposed after it.</summary>
public abstract class HostTest : IDisposable
{
    protected readonly EngineHost Host;
    protected readonly SceneRegistry Scenes = new();
    protected readonly ScriptedInput Keys = new();

    protected HostTest()
    {
        Host = new EngineHost(new HostOptions { Scenes = Scenes, Input = Keys, RethrowScriptExceptions = true, Seed = 1 });
        Scenes.Register("Empty", _ => { });
        Host.LoadScene("Empty");
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every notification it gets to a shared journal.</summary>
public sealed class Journal : Behaviour
{
    /// <summary>
    /// Static, so lines from several objects interleave in call order and outlive the host that
    /// produced them.
    /// </summary>
    public static readonly List<string> Lines = new();
    public string label = "";
    /// <summary>
    /// The label is read when the callback runs, so a notice sent before it is set gets an empty
    /// prefix.
    /// </summary>
    private void Note(string what) => Lines.Add($"{label}:{what}");
    public override void Awake() => Note("awake");
    public override void OnEnable() => Note("enable");
    public override void Start() => Note("start");
    public override void FixedUpdate() => Note("fixed");
    public override void Update() => Note("update");
    public override void LateUpdate() => Note("late");
    public override void OnDisable() => Note("disable");
    public override void OnDestroy() => Note("destroy");
}
