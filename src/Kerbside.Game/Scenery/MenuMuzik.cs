using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Scenery;

/// <summary>
/// The menu's music with its two buttons: entry 0 shows while the music is muted (pressing it
/// plays again), entry 1 while it plays. The choice is the player record's MuteMusic.
/// </summary>
public sealed class MenuMuzik : Behaviour
{
    public AudioSource? muzik;
    public GameObject?[] MuzikButonlar = new GameObject?[2];

    /// <summary>Called after every change, so other switches of the same music can show it.</summary>
    public event Action? Changed;

    public override void Start()
    {
        muzik = GetComponent<AudioSource>();
        if (Database.Instance.MuteMusic)
        {
            ShowButtons(muted: true);
            muzik?.Stop();
        }
        else
        {
            ShowButtons(muted: false);
            if (muzik is not null && !muzik.isPlaying) muzik.Play();
        }
    }

    public void Mute()
    {
        Database.Instance.MuteMusic = true;
        muzik?.Stop();
        ShowButtons(muted: true);
        Changed?.Invoke();
    }

    public void UnMute()
    {
        Database.Instance.MuteMusic = false;
        if (muzik is not null && !muzik.isPlaying) muzik.Play();
        ShowButtons(muted: false);
        Changed?.Invoke();
    }

    /// <summary>Shows the buttons for the stored choice without touching the music; for a switch elsewhere that changed it.</summary>
    public void Refresh() => ShowButtons(Database.Instance.MuteMusic);

    private void ShowButtons(bool muted)
    {
        if (MuzikButonlar.Length > 0) MuzikButonlar[0]?.SetActive(muted);
        if (MuzikButonlar.Length > 1) MuzikButonlar[1]?.SetActive(!muted);
    }
}
