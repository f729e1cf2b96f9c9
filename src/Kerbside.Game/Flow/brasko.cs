namespace Kerbside.Game.Flow;

#pragma warning disable CS8981 // the class keeps the name the scenes know it by
/// <summary>The first splash, the scene the program starts in: waits, then loads "omrik".</summary>
public sealed class brasko : SplashCard<brasko>
{
    public const float Wait = 7f;
    public const string Target = SceneNames.Studio;

    public brasko() : base(Wait, Target) { }
}
