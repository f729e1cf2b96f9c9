using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Menus;

/// <summary>The music switch of the options: plays or stops the menu tune and remembers the choice in the player record.</summary>
public sealed class MusicSwitch : Behaviour
{
    public AudioSource? music;
    public GameObject? onFace, offFace;

    public override void Start() => Apply();

    public void Toggle()
    {
        Database.Instance.MuteMusic = !Database.Instance.MuteMusic;
        Apply();
    }

    public void Apply()
    {
        bool on = !Database.Instance.MuteMusic;
        onFace?.SetActive(on);
        offFace?.SetActive(!on);
        if (music is null) return;
        if (on && !music.isPlaying) music.Play();
        else if (!on && music.isPlaying) music.Stop();
    }
}
