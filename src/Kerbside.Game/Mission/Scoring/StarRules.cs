using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Mission.Scoring;

/// <summary>
/// How well a served stop was parked, in stars: three within <see cref="ThreeDistance"/> metres of
/// the area's centre line and <see cref="ThreeAngle"/> degrees of its heading, two within the
/// looser pair, one otherwise. <see cref="BonusPerStar"/> is gold paid per star of the level.
/// </summary>
public sealed record StarRules(float ThreeDistance, float ThreeAngle, float TwoDistance, float TwoAngle, int BonusPerStar = 0)
{
    /// <summary>For a mission whose data names no rules.</summary>
    public static readonly StarRules Default = new(0.35f, 3f, 0.8f, 8f);

    public int Rate(float distance, float heading)
    {
        if (distance <= ThreeDistance && heading <= ThreeAngle) return 3;
        if (distance <= TwoDistance && heading <= TwoAngle) return 2;
        return 1;
    }

    public StopResult Score(float distance, float heading) => new(distance, heading, Rate(distance, heading));

    /// <summary>
    /// Metres from <paramref name="point"/> to the line through <paramref name="centre"/> along the
    /// road: the road runs across the area's own forward axis, so this is the offset along that axis.
    /// </summary>
    public static float CentreDistance(Vector3 point, Vector3 centre, float areaYaw)
    {
        float r = areaYaw * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(r), MathF.Cos(r));
        return MathF.Abs(Vector2.Dot(new Vector2(point.X - centre.X, point.Z - centre.Z), forward));
    }

    /// <summary>Degrees between the bus's heading and the road, either way along it: 0 to 90.</summary>
    public static float HeadingError(float busYaw, float areaYaw)
    {
        float d = Mathf.Repeat(busYaw - areaYaw - 90f, 180f);
        return MathF.Min(d, 180f - d);
    }
}
