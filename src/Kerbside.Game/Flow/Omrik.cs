namespace Kerbside.Game.Flow;

/// <summary>The second splash: waits, then loads "Varlen".</summary>
public sealed class Omrik : SplashCard<Omrik>
{
    public const float Wait = 3f;
    public const string Target = SceneNames.Safety;

    public Omrik() : base(Wait, Target) { }
}
