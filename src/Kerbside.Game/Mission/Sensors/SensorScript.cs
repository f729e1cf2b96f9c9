using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Data;

namespace Kerbside.Game.Mission.Sensors;

/// <summary>
/// A parking sensor: a trigger volume on the bus that sounds one of its beep levels by the gap
/// between the nearest solid obstacle in the volume and the bus's body.
/// </summary>
public class SensorScript : Behaviour
{
    public Collider? myCol;
    public Collider? carCollider;
    /// <summary>Beep levels in the order tried; the nearest (smallest rate) first.</summary>
    public SensorLevel[] levels = Array.Empty<SensorLevel>();
    public float distance = 2f;
    public float maxdistance = 1f;
    public Vector3 point;
    public Vector3 collidePoint;
    public bool mute;
    public Collider? col;
    public bool colliding;

    /// <summary>The level that sounds now, -1 for none (for the on-screen bars).</summary>
    public int activeLevel { get; private set; } = -1;

    public override void Start()
    {
        myCol = GetComponent<Collider>();
        // Start every loop and pause it at once, so un-pausing later continues a running loop.
        foreach (var level in levels)
        {
            if (level.AS is null) continue;
            level.AS.loop = true;
            level.AS.Play();
            level.AS.Pause();
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.isTrigger) return;
        col = other;
        colliding = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        colliding = false;
    }

    public override void Update()
    {
        activeLevel = -1;
        if (carCollider is null || col is null) return;
        var origin = (myCol ?? (Component)this).transform.position;
        point = Closest(col.bounds, origin);
        collidePoint = Closest(carCollider.bounds, point);
        distance = Vector3.Distance(point, collidePoint);
        float ratio = distance / maxdistance;
        if (ratio == 0f) ratio = 2f;
        int chosen = -1;
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i].AS?.Pause();
            if (chosen < 0 && levels[i].rate > ratio) chosen = i;
        }
        if (colliding && !mute && Database.Instance.Sensor && chosen >= 0)
        {
            levels[chosen].AS?.UnPause();
            activeLevel = chosen;
        }
    }

    private static Vector3 Closest(Bounds b, Vector3 p) => Vector3.Clamp(p, b.min, b.max);
}
