/*
 * Start finds the sound and the button on its own object and ties press to Play and release to
 * Stop, skipping whichever is missing.
 */
using Kerbside.Engine;

namespace Kerbside.Game.Mission.VehicleHooks;

/// <summary>The horn button: sounds while held.</summary>
public class Korna : Behaviour
{
    public AudioSource? ses;

    public override void Start()
    {
        ses = GetComponent<AudioSource>();
        var button = GetComponent<Button>();
        button?.onPress.AddListener(Press);
        button?.onRelease.AddListener(Release);
    }

    public void Press() => ses?.Play();
    public void Release() => ses?.Stop();
}
