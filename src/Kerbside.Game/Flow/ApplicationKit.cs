using Kerbside.Engine;

namespace Kerbside.Game.Flow;

/// <summary>Buttons' way to quit, open a web page, or change scene behind the loading screen.</summary>
public sealed class ApplicationKit : Behaviour
{
    /// <summary>The scene-loader package; null when there is none, which a direct load then stands in for.</summary>
    internal static Func<string, SceneLoader?>? LoaderPackage = SceneLoader.Load;

    public void ExitApplication() => Application.Quit();

    public void OpenURL(string str) => Application.OpenURL(str);

    public void LoadScene(string scene)
    {
        // An unknown name goes straight to the engine, which says so once and keeps this scene as it is.
        if (!EngineHost.Current.Scenes.Registry.Contains(scene))
        {
            SceneManager.LoadScene(scene);
            return;
        }
        try
        {
            foreach (var source in FindObjectsOfType<AudioSource>())
            {
                if (!source.isPlaying) continue;
                if (source.gameObject.name.StartsWith("sound", StringComparison.Ordinal)) source.Stop();
                else source.Pause();
            }
            var indicator = GameObject.Find(LevelLoader.IndicatorSoundName)?.GetComponent<AudioSource>();
            if (indicator is not null) indicator.enabled = false;

            var package = LoaderPackage ?? throw new InvalidOperationException("no scene loader");
            if (package(scene) is null) throw new InvalidOperationException("the scene loader refused the load");
        }
        catch (Exception)
        {
            SceneManager.LoadScene(scene);
        }
    }

    internal static void ResetForTests() => LoaderPackage = SceneLoader.Load;
}
