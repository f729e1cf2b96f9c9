using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Traffic;

/// <summary>
/// One car of the town's traffic. <see cref="TrafficSystem"/> moves it along its lanes; the car
/// itself notices when the player's bus runs into it, then stands still with its hazard lights
/// flashing until the bus has moved away.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    /// <summary>Seconds a car that was hit stands still at least.</summary>
    public const float HitStandstill = 5f;
    public const float FlashPeriod = 0.8f;

    public TrafficCarKind kind;
    public float halfWidth = 0.9f, halfLength = 2.2f;
    public float cruiseSpeed = 8.5f;
    /// <summary>The orange lamps that flash after a hit; off otherwise.</summary>
    public GameObject? hazards;

    internal int piece;
    internal float along;
    internal float speed;
    internal int plannedCrossing = -1;
    /// <summary>The crossing the car has been let onto and holds until it is clear of it; −1 for none.</summary>
    internal int admitted = -1;
    internal float waitingSince = -1f;
    internal Rigidbody? body;
    /// <summary>Where the car stands this step, worked out once for every car's look ahead.</summary>
    internal Footprint pose;

    private float hitAt = float.NegativeInfinity;

    public bool IsHit { get; private set; }
    public float Speed => speed;
    public int Piece => piece;
    public float Along => along;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.collider is null || !collision.collider.CompareTag("Player")) return;
        IsHit = true;
        hitAt = Time.time;
        speed = 0f;
    }

    /// <summary>A hit car moves on once it has stood long enough and the bus is clear of it.</summary>
    internal void ReleaseHit(bool busNear)
    {
        if (!IsHit || busNear || Time.time - hitAt < HitStandstill) return;
        IsHit = false;
        if (hazards is not null) hazards.SetActive(false);
    }

    public override void Update()
    {
        if (!IsHit || hazards is null) return;
        bool on = (Time.time - hitAt) % FlashPeriod < FlashPeriod * 0.5f;
        if (hazards.activeSelf != on) hazards.SetActive(on);
    }

    internal Footprint Footprint(Vector2 centre, Vector2 heading) => new(centre, heading, halfWidth, halfLength);
}
