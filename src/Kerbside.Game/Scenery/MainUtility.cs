using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>Plain commands for buttons: quit, show, hide or flip an object, open a web page.</summary>
public sealed class MainUtility : Behaviour
{
    public void Exit() => Application.Quit();

    public void SetTrue(GameObject target) => target.SetActive(true);

    public void SetFalse(GameObject target) => target.SetActive(false);

    /// <summary>Flips the object's own flag; under an inactive parent it stays hidden either way.</summary>
    public void ToggleObject(GameObject target) => target.SetActive(!target.activeSelf);

    public void OpenURL(string val) => Application.OpenURL(val);
}
