using Kerbside.Engine;

namespace Kerbside.Game.Graphics;

/// <summary>
/// Shows its object's renderer only while the quality level's props density reaches its share:
/// props are dealt into <see cref="Shares"/> even shares, and a density d shows the first ⌈d × shares⌉.
/// Listens to every change of the quality level.
/// </summary>
public sealed class PropsDensity : Behaviour
{
    public const int Shares = 2;

    /// <summary>Which share, 0 to <see cref="Shares"/> − 1, the object's props are.</summary>
    public int share;

    private EngineHost? host;

    public override void OnEnable()
    {
        host = EngineHost.Current;
        host.QualityChanged += OnQualityChanged;
        Apply(QualitySettings.GetQualityLevel());
    }

    public override void OnDisable()
    {
        if (host is not null) host.QualityChanged -= OnQualityChanged;
        host = null;
    }

    private void OnQualityChanged(int level) => Apply(level);

    /// <summary>Whether share <paramref name="share"/> is drawn at <paramref name="density"/>.</summary>
    public static bool Shown(int share, float density) => share < (int)MathF.Ceiling(Math.Clamp(density, 0f, 1f) * Shares - 1e-4f);

    private void Apply(int level)
    {
        if (GetComponent<Renderer>() is { } r) r.enabled = Shown(share, QualityTable.Get(level).PropsDensity);
    }
}
