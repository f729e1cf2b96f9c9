using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Screens;
using Kerbside.Game.Localization;
using Kerbside.Game.Menus;

namespace Kerbside.Game.Mission.Guidance;

/// <summary>What the bay coach tells the driver.</summary>
public enum BayAdvice { None, PullForward, BackUp, MoveLeft, MoveRight, Straighten, Stop }

/// <summary>One piece of advice and, for a move, how far in metres.</summary>
public readonly record struct BayHint(BayAdvice Advice, float Metres = 0f);

/// <summary>
/// Talks the driver into the armed stop's bay: near it and slow, it says how far to pull forward or
/// back up until the bus's centre is inside the rectangle the stop accepts, to straighten up when
/// the heading is off, and to stop once both are right. The bay painted on the road is larger than
/// that rectangle, so a bus can stand inside the paint and still not be served; this is what says so.
/// </summary>
public sealed class BayCoach : Behaviour
{
    public RouteGuide? guide;
    public Text? text;
    /// <summary>Shown while there is advice.</summary>
    public GameObject? box;

    /// <summary>How far round the accepted rectangle, metres, the coach starts to talk.</summary>
    public const float Reach = 7f;
    /// <summary>Above this speed, km/h, the bus is still arriving and the coach keeps quiet.</summary>
    public const float QuietAboveKmh = 14f;
    /// <summary>Metres beyond the rectangle's edge that a move aims for, so the bus ends well inside.</summary>
    public const float Margin = 0.4f;

    /// <summary>The player's switch for the coach, kept beside the other guidance switches; on until switched off.</summary>
    public const string OptionKey = "Guide_BayCoach";
    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(OptionKey, 1) != 0;
        set => PlayerPrefs.SetInt(OptionKey, value ? 1 : 0);
    }

    private string shown = "\0";
    private GameObject? busObject;
    private BoxCollider? busCollider;
    private Rigidbody? busBody;

    /// <summary>
    /// The advice for a bus whose centre stands at <paramref name="bus"/> heading <paramref name="forward"/>
    /// (unit, on the ground; <paramref name="right"/> its right hand) with yaw <paramref name="busYaw"/>,
    /// moving at <paramref name="speed"/> m/s, for a stop that accepts a centre within
    /// <paramref name="half"/> of <paramref name="centre"/> along world X and Z, lined up with
    /// <paramref name="areaYaw"/> within <paramref name="angleTolerance"/>, below <paramref name="maxSpeed"/>.
    /// </summary>
    public static BayHint Advise(Vector2 bus, Vector2 forward, Vector2 right, float busYaw, float speed,
        Vector2 centre, Vector2 half, float areaYaw, float angleTolerance, float maxSpeed)
    {
        var d = centre - bus;
        if (MathF.Abs(d.X) > half.X + Reach || MathF.Abs(d.Y) > half.Y + Reach || speed * 3.6f > QuietAboveKmh)
            return new BayHint(BayAdvice.None);
        var move = new Vector2(Needed(d.X, half.X), Needed(d.Y, half.Y));
        if (move != Vector2.Zero)
        {
            float along = Vector2.Dot(move, forward), across = Vector2.Dot(move, right);
            if (MathF.Abs(along) >= MathF.Abs(across))
                return new BayHint(along > 0f ? BayAdvice.PullForward : BayAdvice.BackUp, MathF.Abs(along));
            return new BayHint(across > 0f ? BayAdvice.MoveRight : BayAdvice.MoveLeft, MathF.Abs(across));
        }
        if (!BusStopAreaScript.LinedUp(busYaw, areaYaw, angleTolerance)) return new BayHint(BayAdvice.Straighten);
        return speed >= maxSpeed * 0.5f ? new BayHint(BayAdvice.Stop) : new BayHint(BayAdvice.None);
    }

    // The move along one axis that brings the centre a margin inside the rectangle, 0 when it is inside.
    private static float Needed(float offset, float half)
    {
        float outside = MathF.Abs(offset) - half;
        if (outside < 0f) return 0f;
        return MathF.Sign(offset) * MathF.Min(outside + Margin, MathF.Abs(offset));
    }

    /// <summary>The line shown for <paramref name="hint"/>, in the player's language and distance unit.</summary>
    public static string Line(BayHint hint, bool feet)
    {
        // A move is never shown as less than a metre: the last few centimetres still need the pedal.
        string far = DistanceReadout.Format(MathF.Max(1f, MathF.Ceiling(hint.Metres)), feet);
        return hint.Advice switch
        {
            BayAdvice.PullForward => Translations.Format("Pull forward {0}", far),
            BayAdvice.BackUp => Translations.Format("Back up {0}", far),
            BayAdvice.MoveLeft => Translations.Format("Move {0} to the left", far),
            BayAdvice.MoveRight => Translations.Format("Move {0} to the right", far),
            BayAdvice.Straighten => Translations.Of("Straighten up"),
            BayAdvice.Stop => Translations.Of("Stop here"),
            _ => "",
        };
    }

    public override void Update()
    {
        var hint = Current();
        string line = Enabled ? Line(hint, SpeedUnits.Mph) : "";
        if (line != shown && text is not null) text.text = shown = line;
        bool show = line.Length > 0;
        if (box is not null && box.activeSelf != show) box.SetActive(show);
    }

    /// <summary>The advice for the bus and the armed stop of the running mission.</summary>
    public BayHint Current()
    {
        var mission = guide?.Mission ?? StartPointScript.activeScript;
        if (mission is null || !mission.bus.Alive() || Time.timeScale <= 0f) return default;
        var stop = RouteGuide.ArmedStop(mission);
        var area = stop?.GetComponent<BusStopScript>()?.area;
        if (area is null || area.disabled) return default;
        if (mission.bus != busObject)
        {
            // The stop tests the bus's tagged collider: the coach reads the same one.
            busObject = mission.bus;
            busCollider = busObject!.GetComponentsInChildren<BoxCollider>(true).FirstOrDefault(c => c.CompareTag("Player"));
            busBody = busCollider?.attachedRigidbody ?? busObject.GetComponentInParent<Rigidbody>() ?? busObject.GetComponent<Rigidbody>();
        }
        var body = busCollider.Alive() ? busCollider!.transform : mission.bus!.transform;
        var rigidbody = busBody;
        var p = body.position;
        var c = area.transform.position;
        var f = new Vector2(body.forward.X, body.forward.Z);
        var r = new Vector2(body.right.X, body.right.Z);
        if (f.LengthSquared() < 1e-6f) return default;
        return Advise(new Vector2(p.X, p.Z), Vector2.Normalize(f), Vector2.Normalize(r), body.eulerAngles.Y, rigidbody?.velocity.Length() ?? 0f,
            new Vector2(c.X, c.Z), area.tolarance, area.transform.eulerAngles.Y, area.angleDifferenceTolarance, area.maxSpeed);
    }
}
