using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>Quits when Escape (the back button) is released.</summary>
public sealed class ExitScript : Behaviour
{
    public override void Update()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) Application.Quit();
    }
}
