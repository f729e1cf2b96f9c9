using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Graphics;

/// <summary>
/// Gives its object's renderer the cheap or the detailed material for the stored quality level.
/// Ground surfaces need one level more for the detailed one.
/// </summary>
public sealed class LODMaterial : Behaviour
{
    /// <summary>Seconds to wait before trying again while the player record does not exist yet.</summary>
    public const float RetrySeconds = 5f;

    /// <summary>Lowest quality level that gets <see cref="high"/>: 5 for ground surfaces, else 4.</summary>
    public int i_high = 4;
    public bool zeminMi;
    public Material? low;
    public Material? high;

    private bool reportedNoRenderer;

    public override void OnEnable()
    {
        i_high = zeminMi ? 5 : 4;
        Check();
    }

    /// <summary>Picks <see cref="low"/> below <see cref="i_high"/>, <see cref="high"/> from it upwards.</summary>
    public void Check()
    {
        var renderer = GetComponent<Renderer>();
        if (Database.instance is not { } record)
        {
            if (!IsInvoking(nameof(Check))) Invoke(nameof(Check), RetrySeconds);
            return;
        }
        if (renderer is null)
        {
            if (!reportedNoRenderer) Log.Warning($"LODMaterial on '{name}' has no renderer");
            reportedNoRenderer = true;
            return;
        }
        var chosen = record.QualityLevel < i_high ? low : high;
        // A material missing from the set-up keeps what the renderer has rather than clearing it.
        if (chosen is not null) renderer.material = chosen;
    }
}
