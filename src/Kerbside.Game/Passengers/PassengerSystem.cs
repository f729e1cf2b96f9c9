using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Audio;
using Kerbside.Game.Mission;

namespace Kerbside.Game.Passengers;

/// <summary>
/// The people of the route: a few wait at the armed stop; when the stop is served the bus's door
/// on that side opens, they walk to it and step in, one or two others step out and walk off, and
/// the door closes. All of it is for the eye: nothing here holds the bus or the mission's clock,
/// and anyone still walking when the bus pulls away is counted as having made it aboard.
/// </summary>
public sealed class PassengerSystem : Behaviour
{
    /// <summary>How far the bus may roll from where it served the stop before the door shuts.</summary>
    public const float LeaveDistance = 4f;
    /// <summary>Seconds after the door starts opening before the first person steps out.</summary>
    public const float StepOutAfter = 0.7f;

    public static PassengerSystem? Active { get; private set; }

    public int seed = 1;
    /// <summary>Makes one person under the given parent; set by the scene.</summary>
    public Func<Random, Transform, Passenger>? figureFactory;
    /// <summary>Makes the door of one side (+1 right, −1 left) on the bus's collider of the given size; set by the scene.</summary>
    public Func<Transform, Vector3, Vector3, float, Door>? doorFactory;
    /// <summary>The bus; the running mission's bus when not set.</summary>
    public GameObject? bus;

    /// <summary>People who have stepped into the bus so far.</summary>
    public int Carried { get; private set; }
    /// <summary>Those aboard plus those on their way in: the figure the route ends with.</summary>
    public int Total => Carried + boarders.Count;
    public IReadOnlyList<Passenger> Waiting => waiting;
    public bool DoorOpen => openDoor is not null;

    private readonly List<Passenger> waiting = new();
    private readonly List<Passenger> boarders = new();
    private readonly List<Passenger> leavers = new();
    private Random rng = new(1);
    private StartPointScript? mission;
    private GameObject? waitingAt;
    private GameObject? lastServed;
    private float servedAt = float.NegativeInfinity;
    private int toStepOut;
    private Vector3 servedFrom;
    private Collider? busCollider;
    private GameObject? busSeen;
    private Door? leftDoor, rightDoor, openDoor;
    private GameObject? root;
    private AudioSource? sound;
    private AudioClip? bell, chime, hiss;

    public override void Awake() => Active = this;

    public override void OnDestroy()
    {
        if (Active == this) Active = null;
        if (mission is not null) mission.StopServed -= OnServed;
    }

    public override void Start()
    {
        Active = this;
        rng = new Random(seed);
        root = new GameObject("Passengers", transform);
        sound = root.AddComponent<AudioSource>();
        sound.playOnAwake = false;
        bell = GameSounds.StopBell();
        chime = GameSounds.DoorChime();
        hiss = GameSounds.DoorHiss();
    }

    public override void Update()
    {
        if (!PassengerSettings.Enabled || figureFactory is null) return;
        var now = StartPointScript.activeScript;
        if (now != mission)
        {
            if (mission is not null) mission.StopServed -= OnServed;
            mission = now;
            if (mission is not null) mission.StopServed += OnServed;
        }
        ReadBus();
        if (mission is not null && !mission.IsWon) GatherAtArmedStop(mission);
        Board();
    }

    private void ReadBus()
    {
        var busObject = bus.Alive() ? bus : mission?.bus;
        if (busObject == busSeen) return;
        busSeen = busObject;
        busCollider = busObject.Alive() ? busObject!.GetComponentsInChildren<BoxCollider>(true).FirstOrDefault(c => c.CompareTag("Player")) : null;
        leftDoor = rightDoor = openDoor = null;
    }

    private void GatherAtArmedStop(StartPointScript m)
    {
        if (m.busStopIndex < 0 || m.busStopIndex >= m.busStops.Length) return;
        var stop = m.busStops[m.busStopIndex];
        if (stop == waitingAt || !stop.Alive() || !stop.activeInHierarchy) return;
        // A stop served a moment ago (the only stop of a free map) fills again once the bus has gone.
        if (stop == lastServed && Time.time - servedAt < 8f) return;
        waitingAt = stop;
        foreach (var p in waiting) Destroy(p.gameObject);
        waiting.Clear();
        var shelter = StopShelter.Of(stop);
        int n = 2 + rng.Next(3);
        for (int k = 0; k < n; k++)
        {
            var p = figureFactory!(rng, root!.transform);
            float across = (k - (n - 1) / 2f) * 0.9f + (float)(rng.NextDouble() - 0.5) * 0.3f;
            float ahead = 0.9f + (float)rng.NextDouble() * 0.6f;
            var at = shelter.position + shelter.forward * ahead + shelter.right * across;
            p.transform.position = at;
            p.transform.rotation = VectorMath.Euler(0f, YawOf(shelter.forward) + (float)(rng.NextDouble() - 0.5) * 40f, 0f);
            waiting.Add(p);
        }
    }

    private static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    private void OnServed(BusStopScript stop)
    {
        if (!PassengerSettings.Enabled || figureFactory is null) return;
        lastServed = stop.gameObject;
        servedAt = Time.time;
        if (waitingAt == stop.gameObject)
        {
            boarders.AddRange(waiting);
            waiting.Clear();
            waitingAt = null;
        }
        toStepOut = rng.Next(3);
        sound?.PlayOneShot(bell, 0.8f);
        if (busCollider is null) { StepInAll(); return; }
        servedFrom = busCollider.transform.position;
        var right = busCollider.transform.right;
        var toStop = stop.transform.position - busCollider.transform.position;
        float side = Vector3.Dot(toStop, right) >= 0f ? 1f : -1f;
        var door = DoorOn(side);
        if (door is null) { StepInAll(); return; }
        if (openDoor is not null && openDoor != door) openDoor.OnTriggerExit(busCollider);
        if (openDoor != door)
        {
            door.OnTriggerEnter(busCollider);
            sound?.PlayOneShot(chime, 0.7f);
            sound?.PlayOneShot(hiss, 0.6f);
        }
        openDoor = door;
    }

    private Door? DoorOn(float side)
    {
        if (doorFactory is null || busCollider is not BoxCollider box) return null;
        ref var door = ref side > 0f ? ref rightDoor : ref leftDoor;
        door ??= doorFactory(box.transform, box.size, box.center, side);
        return door;
    }

    private void Board()
    {
        if (openDoor is null) return;
        var door = openDoor.transform;
        bool gone = busCollider is null || Vector3.Distance(busCollider.transform.position, servedFrom) > LeaveDistance;
        if (gone)
        {
            StepInAll();
            foreach (var p in leavers) Destroy(p.gameObject);
            leavers.Clear();
            Close();
            return;
        }
        var outside = door.position + door.right * 0.6f;
        outside.Y = 0.15f;
        for (int k = boarders.Count - 1; k >= 0; k--)
        {
            var p = boarders[k];
            if (!p.Arrived && Vector3.Distance(p.Target!.Value, outside) < 0.05f) continue;
            if (p.Arrived && Flat(p.transform.position - outside) < 0.1f)
            {
                Destroy(p.gameObject);
                boarders.RemoveAt(k);
                Carried++;
                continue;
            }
            p.WalkTo(outside);
        }
        if (toStepOut > 0 && Time.time - servedAt > StepOutAfter + (2 - toStepOut) * 0.9f)
        {
            toStepOut--;
            var p = figureFactory!(rng, root!.transform);
            p.transform.position = outside;
            p.WalkTo(outside + door.right * 4f + door.forward * (float)(rng.NextDouble() * 4.0 - 2.0));
            leavers.Add(p);
        }
        for (int k = leavers.Count - 1; k >= 0; k--)
            if (leavers[k].Arrived) { Destroy(leavers[k].gameObject); leavers.RemoveAt(k); }
        if (boarders.Count == 0 && toStepOut == 0 && Time.time - servedAt > StepOutAfter + 1.2f) Close();
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void StepInAll()
    {
        foreach (var p in boarders) Destroy(p.gameObject);
        Carried += boarders.Count;
        boarders.Clear();
        toStepOut = 0;
    }

    private void Close()
    {
        if (openDoor is not null && busCollider is not null)
        {
            openDoor.OnTriggerExit(busCollider);
            sound?.PlayOneShot(hiss, 0.6f);
        }
        openDoor = null;
    }
}
