// Temporary stand-ins for layers that have not landed yet; each goes when its layer arrives.
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Engine
{
    public sealed class Rigidbody : Component { public Vector3 velocity; }
    public sealed class MeshRenderer : Renderer { }
    public sealed class Text : Component { public string text = ""; }
    public sealed class Image : Component { public Color color = Color.white; private float fill = 1f; public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); } }
    public sealed class Button : Component { }
    public sealed class AudioSource : Behaviour
    {
        private bool paused;
        public bool isPlaying { get; private set; }
        public float time;
        public void Play() { isPlaying = true; paused = false; time = 0f; }
        public void Pause() { if (isPlaying) { isPlaying = false; paused = true; } }
        public void UnPause() { if (paused) { paused = false; isPlaying = true; } }
        public void Stop() { isPlaying = false; paused = false; time = 0f; }
    }
    public static class AudioListener { public static float volume = 1f; }
    public sealed class AnimationClip { public string name; public float length; public AnimationClip(string n, float l) { name = n; length = l; } }
    public sealed class AnimationState
    {
        public AnimationClip clip; public float speed = 1f; public float time; public bool enabled;
        public AnimationState(AnimationClip c) { clip = c; }
        public float normalizedTime { get => clip.length <= 0f ? 0f : time / clip.length; set => time = value * clip.length; }
    }
    public sealed class Animation : Behaviour
    {
        private AnimationState? state;
        public AnimationClip? clip;
        public AnimationState? this[string n] => clip is not null && clip.name == n ? state ??= new AnimationState(clip) : null;
        public bool isPlaying => state?.enabled == true;
        public bool Play() { if (clip is null) return false; this[clip.name]!.enabled = true; return true; }
        public override void Update()
        {
            var s = state;
            if (s is null || !s.enabled) return;
            s.time += Time.deltaTime * s.speed;
            bool forward = s.speed > 0f;
            if (forward ? s.time >= s.clip.length : s.time <= 0f) { s.time = 0f; s.enabled = false; }
        }
    }
}

namespace Kerbside.Game.Data
{
    public sealed class Database
    {
        public static Database Instance { get; } = new();
        public int CurrentBus { get => PlayerPrefs.GetInt("CurrentBus"); set => PlayerPrefs.SetInt("CurrentBus", value); }
        public int LifeRate { get { int v = PlayerPrefs.GetInt("LifeRate", 1); return v < 2 ? 1 : v; } set => PlayerPrefs.SetInt("LifeRate", value); }
        public int GoldRate { get => PlayerPrefs.GetInt("GoldRate", 1); set => PlayerPrefs.SetInt("GoldRate", value); }
        public int Gold { get => PlayerPrefs.GetInt("Gold", 5000); set => PlayerPrefs.SetInt("Gold", value); }
        public int QualityLevel { get => PlayerPrefs.GetInt("QualityLevel"); set { PlayerPrefs.SetInt("QualityLevel", value); QualitySettings.SetQualityLevel(value); } }
        public bool Mute { get => PlayerPrefs.GetInt("Mute") != 0; set => PlayerPrefs.SetInt("Mute", value ? 1 : 0); }
        public void Save() => PlayerPrefs.Save();
        private static List<string> Levels()
        {
            int n = PlayerPrefs.GetInt("Levels_count");
            var l = new List<string>();
            for (int i = 0; i < n; i++) l.Add(PlayerPrefs.GetString("Levels_" + i));
            return l;
        }
        public bool CheckLevel(string name) => Levels().Contains(name);
        public bool addLevel(string name)
        {
            var l = Levels();
            if (l.Contains(name)) return false;
            l.Add(name);
            PlayerPrefs.SetInt("Levels_count", l.Count);
            for (int i = 0; i < l.Count; i++) PlayerPrefs.SetString("Levels_" + i, l[i]);
            return true;
        }
    }

    public static class GameConfigs
    {
        public static readonly string[] Busses = { "tico", "spark" };
        public const int StSonLevel = 20, TiSonLevel = 20, HaSonLevel = 20, CoSonLevel = 20;
        public const string MainMenuScene = "MAIN MENU";
    }

    public enum NextLevelOutcome { Found, EndOfSeries, UnknownSeries, NotANumber }
    public readonly record struct NextLevel(NextLevelOutcome Outcome, string Id) { public bool HasNext => Outcome == NextLevelOutcome.Found; }

    public static class LevelIds
    {
        public static NextLevel Next(string id)
        {
            if (id.Length < 2 || !int.TryParse(id.AsSpan(2), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int k))
                return new(NextLevelOutcome.NotANumber, "");
            int n = k + 1;
            string p = id.Substring(0, 2).Trim().ToLowerInvariant();
            return p switch
            {
                "st" => new(NextLevelOutcome.Found, n > GameConfigs.StSonLevel ? "ti1" : "st" + n),
                "ti" => new(NextLevelOutcome.Found, n > GameConfigs.TiSonLevel ? "ha1" : "ti" + n),
                "ha" => new(NextLevelOutcome.Found, n > GameConfigs.HaSonLevel ? "co1" : "ha" + n),
                "co" => n > GameConfigs.CoSonLevel ? new(NextLevelOutcome.EndOfSeries, "") : new(NextLevelOutcome.Found, "co" + n),
                _ => new(NextLevelOutcome.UnknownSeries, ""),
            };
        }
    }
}
