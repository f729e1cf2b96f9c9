namespace Kerbside.Engine;

/// <summary>The one shared random generator of the host; seedable so that runs can be replayed.</summary>
public static class GameRandom
{
    private static System.Random Rng => EngineHost.Current.Random;

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => EngineHost.Current.Random = new System.Random(seed);

    /// <summary>A float in [0, 1].</summary>
    public static float value => (float)Rng.NextDouble();

    /// <summary>An int in [min, max); returns min when max is not above min.</summary>
    public static int Range(int minInclusive, int maxExclusive) => maxExclusive <= minInclusive ? minInclusive : Rng.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)Rng.NextDouble();
}
