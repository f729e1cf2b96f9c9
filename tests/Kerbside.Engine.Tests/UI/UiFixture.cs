using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine.Tests.UI;

/// <summary>A headless host with a scripted pointer and keyboard, a recording painter and a window size.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly ScriptedInput Input = new();
    public readonly EngineHost Host;
    public readonly RecordingUiPainter Painter = new();
    public readonly UiSystem Ui;

    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new EngineHost(new HostOptions { RethrowScriptExceptions = true, Input = Input });
        Resize(width, height);
        Ui = UiSystem.Install(Host, Painter);
    }

    public void Resize(int width, int height)
    {
        Host.Platform.ScreenWidth = width;
        Host.Platform.ScreenHeight = height;
    }

    /// <summary>Moves the pointer to a window point, presses and releases the left button over two frames.</summary>
    public void Click(Vector2 at)
    {
        Input.PointerPosition = at;
        Input.Press(KeyCode.Mouse0);
        Host.Step();
        Input.Release(KeyCode.Mouse0);
        Host.Step();
    }

    public void Tap(KeyCode key)
    {
        Input.Press(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
