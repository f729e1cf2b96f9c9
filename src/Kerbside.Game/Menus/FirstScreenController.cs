using Kerbside.Engine;

namespace Kerbside.Game.Menus;

/// <summary>Closes the first-run screen and brings up the menu canvas behind it.</summary>
public sealed class FirstScreenController : Behaviour
{
    public Canvas? mainCanvas;

    public void Close()
    {
        gameObject.SetActive(false);
        if (mainCanvas is not null) mainCanvas.enabled = true;
    }
}
