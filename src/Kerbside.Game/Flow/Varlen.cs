namespace Kerbside.Game.Flow;

/// <summary>The third splash, before the main menu: waits, then loads "MAIN MENU".</summary>
public sealed class Varlen : SplashCard<Varlen>
{
    public const float Wait = 3f;
    public const string Target = SceneNames.MainMenu;

    public Varlen() : base(Wait, Target) { }
}
