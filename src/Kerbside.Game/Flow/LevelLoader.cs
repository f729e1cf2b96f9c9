/*
 * Runs the sound, pause state, quality look and level launches of a scene. Launches go through
 * OpenLevel, which stores the full id under LoadingLevelKey and hands the scene name to
 * SceneLoader; Restart and NextLevel read that id back. Pause, OpenLevel and GoToMainMenu share
 * one silencing pass that records what was playing in Calanlar, and Resume replays that list and
 * empties it. Start must run before Resume, because it sets firstVolume through Mute or Unmute.
 */
using System.Globalization;
using Kerbside.Engine;
using Kerbside.Game.Data;
using Kerbside.Game.Graphics;

namespace Kerbside.Game.Flow;

/// <summary>
/// The scene controller of every mission and of the main menu: running state, quality and mute at
/// start; pause, resume, restart, next level and main menu; and the one way to open a level by id.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    public const string LoadingLevelKey = "LoadingLevel";
    public const string IndicatorSoundName = "Indicator Sound AudioSource";

    public ColorGrading[] lut = Array.Empty<ColorGrading>();
    public Button[] KaliteButonlar = Array.Empty<Button>();
    public AudioSource? loaderSes;
    public AudioSource? winSes;
    public Color SecilenKalite;
    public GameObject[] SoundImaj = Array.Empty<GameObject>();
    /// <summary>
    /// Sources that Silence found playing; Resume restarts them and clears the list.
    /// </summary>
    public readonly List<AudioSource> Calanlar = new();
    public IVideoRewardButton? videoKontrol;
    public GameObject? IlkLutPanel;
    /// <summary>
    /// The listener volume that Resume and ZamanDevam restore: 0 while muted, 1 otherwise, so
    /// leaving a pause does not undo a mute.
    /// </summary>
    public float firstVolume;

    public override void Start()
    {
        // A scene opened from a paused game would otherwise start with time at 0.
        Time.timeScale = 1f;
        var db = Database.Instance;
        int q = db.QualityLevel;
        db.QualityLevel = q;
        KaliteButonRenk(q);
        Log.Info("Kalite =" + q.ToString(CultureInfo.InvariantCulture));
        if (q > 4)
        {
            LutDurum(true);
            IlkLutPanel?.SetActive(true);
        }
        else LutDurum(false);
        if (db.Mute) Mute(); else Unmute();
    }

    public void KaliteButonRenk(int kalite)
    {
        if (KaliteButonlar.Length == 0) return;
        foreach (var button in KaliteButonlar) Tint(button, Color.white);
        // Quality levels 0, 2, 4 and 5 map to buttons 0 to 3; any other level leaves every button
        // white.
        int index = kalite switch { 0 => 0, 2 => 1, 4 => 2, 5 => 3, _ => -1 };
        if (index >= 0 && index < KaliteButonlar.Length) Tint(KaliteButonlar[index], SecilenKalite);
    }

    private static void Tint(Button? button, Color color)
    {
        var image = button.Alive() ? button!.GetComponent<Image>() : null;
        if (image is not null) image.color = color;
    }

    public void LutDurum(bool durum)
    {
        foreach (var effect in lut)
            if (effect.Alive()) effect.enabled = durum;
    }

    public void Mute()
    {
        Database.Instance.Mute = true;
        AudioListener.volume = 0f;
        firstVolume = 0f;
        ShowSoundIcon(on: false);
    }

    public void Unmute()
    {
        Database.Instance.Mute = false;
        AudioListener.volume = 1f;
        firstVolume = 1f;
        ShowSoundIcon(on: true);
    }

    /// <summary>
    /// Element 0 is shown while sound is on and element 1 while it is off; with fewer than two
    /// elements nothing changes.
    /// </summary>
    private void ShowSoundIcon(bool on)
    {
        if (SoundImaj.Length < 2) return;
        SoundImaj[on ? 1 : 0]?.SetActive(false);
        SoundImaj[on ? 0 : 1]?.SetActive(true);
    }

    public bool CheckAds() => true;

    public void ShowAds() { }

    /// <summary>The scene of a level id: a catalog free map opens its own scene, a fun map "MEGA UPDATE", a mission "PARKING".</summary>
    public static string GetScene(string level)
    {
        int free = GameConfigs.GetFreeMapID(level);
        // A free map without a scene name in the catalog falls through to the name test below.
        if (free >= 0 && free < GameConfigs.FreeMapScenes.Length && !string.IsNullOrEmpty(GameConfigs.FreeMapScenes[free])) return GameConfigs.FreeMapScenes[free];
        return level.Contains("FunMap", StringComparison.Ordinal) ? SceneNames.MegaUpdate : SceneNames.Parking;
    }

    public void OpenLevelTut(string level) => OpenLevel(level, "st");

    /// <summary>Opens the furthest level the player has unlocked, so Play carries on where the last win left off.</summary>
    public void OpenFurthestLevel()
    {
        string id = LevelIds.Furthest(Database.Instance.CheckLevel);
        OpenLevel(LevelIds.NumberPart(id), LevelIds.Prefix(id));
    }

    /// <summary>
    /// Stores the level id and loads its scene. While another load runs the launch is refused and
    /// nothing is written, so the id stored always belongs to the scene that opens.
    /// </summary>
    public void OpenLevel(string level, string prefix)
    {
        if (SceneLoader.Active.Alive())
        {
            Log.Warning($"LevelLoader: '{prefix + level}' is not opened: '{SceneLoader.Active!.sceneName}' is still loading");
            return;
        }
        PlayerPrefs.SetString(LoadingLevelKey, prefix + level);
        if (videoKontrol is not null && videoKontrol.basildiMi) videoKontrol.OdulVer();
        // Silencing comes before the loader sound, which would otherwise be stopped or paused with
        // the rest.
        Silence();
        loaderSes?.Play();
        SceneLoader.Load(GetScene(level));
    }

    public void Restart()
    {
        Unmute();
        Time.timeScale = 1f;
        // The stored id already carries its prefix, so "st3" is passed whole with an empty prefix
        // and is stored unchanged.
        OpenLevel(PlayerPrefs.GetString(LoadingLevelKey, ""), "");
    }

    public void NextLevel()
    {
        string current = PlayerPrefs.GetString(LoadingLevelKey, "st1");
        var next = LevelIds.Next(current);
        switch (next.Outcome)
        {
            case NextLevelOutcome.NotANumber:
                return;
            case NextLevelOutcome.EndOfSeries:
                GoToMainMenu();
                return;
        }
        Log.Info("Açılacak Level=" + next.Id);
        if (!next.HasNext) return;
        // Splits a two-character prefix from the rest, so "st4" becomes level "4" and prefix "st".
        // A next level that fails CheckLevel is not opened.
        if (Database.Instance.CheckLevel(next.Id)) OpenLevel(next.Id.Substring(2), next.Id.Substring(0, 2));
    }

    /// <summary>
    /// Works with time stopped, since SceneLoader measures its minimum display in unscaled time.
    /// </summary>
    public void GoToMainMenu()
    {
        Silence();
        SceneLoader.Load(GameConfigs.MainMenuScene);
    }

    public void ParkEdildi()
    {
        // Stops everything before the win sound starts, and records nothing in Calanlar, so Resume
        // will not bring these sources back.
        foreach (var source in FindObjectsOfType<AudioSource>(true)) source.Stop();
        winSes?.Play();
    }

    public void SetQuality(int index)
    {
        Database.Instance.QualityLevel = index;
        Log.Info("Kalite =" + index.ToString(CultureInfo.InvariantCulture));
        // Same threshold as in Start: level 5 turns the effects on, level 4 turns them off.
        LutDurum(index > 4);
        KaliteButonRenk(index);
    }

    public void Pause()
    {
        Time.timeScale = 0f;
        Silence();
    }

    /// <summary>
    /// Restores time and volume only; sources silenced by Pause stay silent until Resume.
    /// </summary>
    public void ZamanDevam()
    {
        Time.timeScale = 1f;
        AudioListener.volume = firstVolume;
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        AudioListener.volume = firstVolume;
        foreach (var source in Calanlar)
        {
            // A source may have been destroyed since it was recorded.
            if (!source.Alive()) continue;
            if (IsRestartedOnResume(source)) source.Play();
            else source.UnPause();
        }
        SetIndicatorSound(true);
        Calanlar.Clear();
    }

    /// <summary>The silencing pass: stops "sound…" sources, pauses the others, and mutes the indicator tick.</summary>
    private void Silence()
    {
        foreach (var source in FindObjectsOfType<AudioSource>())
        {
            if (!source.isPlaying) continue;
            if (IsRestartedOnResume(source)) source.Stop();
            else source.Pause();
            Calanlar.Add(source);
        }
        SetIndicatorSound(false);
    }

    /// <summary>
    /// Silence and Resume must use the same test: a stopped source needs Play, a paused one
    /// UnPause. The match is case-sensitive, so "sound horn" passes and "Sound horn" does not.
    /// </summary>
    private static bool IsRestartedOnResume(AudioSource source) => source.gameObject.name.StartsWith("sound", StringComparison.Ordinal);

    private static void SetIndicatorSound(bool on)
    {
        var source = GameObject.Find(IndicatorSoundName)?.GetComponent<AudioSource>();
        if (source is not null) source.enabled = on;
    }
}
