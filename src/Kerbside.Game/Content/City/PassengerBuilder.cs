/*
 * Assembles walking figures and bus doors out of small meshes hung on child objects, so that limbs
 * and door leaf can move on their own. Figure picks colours, height and pace from the caller's
 * random source; Door places a doorway and leaf on a bus side and gives it an opening clip. Both
 * attach their pieces through Part, which gives them the one shared material. Meshes are cached by
 * colour indices or in a field and reused, so changing one in place would change everything that
 * shows it.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission;
using Kerbside.Game.Passengers;

namespace Kerbside.Game.Content.City;

/// <summary>
/// Makes the people at the stops (low-poly, vertex-coloured, with legs and arms on pivots for the
/// walk) and the sliding passenger doors of the bus. Meshes are made once per builder and shared.
/// </summary>
public sealed class PassengerBuilder
{
    private static readonly Color[] Shirts = { Color.FromHex("#C0392B"), Color.FromHex("#2E86C1"), Color.FromHex("#27AE60"), Color.FromHex("#F1C40F"), Color.FromHex("#8E44AD"), Color.FromHex("#ECF0F1") };
    private static readonly Color[] Trousers = { Color.FromHex("#2C3E50"), Color.FromHex("#5D4037"), Color.FromHex("#34495E"), Color.FromHex("#7F8C8D") };
    private static readonly Color[] Skins = { Color.FromHex("#F2C9A0"), Color.FromHex("#C68E5C"), Color.FromHex("#8D5524") };
    private static readonly Color Hair = Color.FromHex("#3B2A20");

    private readonly Material material = new("Passengers", Color.white);
    /// <summary>
    /// Keyed by shirt and skin indices, so at most 18 bodies are made however many people there
    /// are; arms use the same key, legs the trousers index.
    /// </summary>
    private readonly Dictionary<(int, int), Mesh> bodies = new();
    private readonly Dictionary<int, Mesh> legs = new();
    private readonly Dictionary<(int, int), Mesh> arms = new();
    private Mesh? leaf, doorway;

    public Passenger Figure(Random rng, Transform parent)
    {
        // The order of the draws matters: a seeded source gives the same people only while these
        // three, the height and the pace are drawn in this sequence.
        int shirt = rng.Next(Shirts.Length), trousers = rng.Next(Trousers.Length), skin = rng.Next(Skins.Length);
        // A scale from 0.92 up to 1.06. The unscaled figure is about 1.83 m tall, so people come
        // out between roughly 1.68 and 1.93 m.
        float height = 0.92f + (float)rng.NextDouble() * 0.14f;
        var go = new GameObject("Passenger", parent);
        go.transform.localScale = new Vector3(height);
        Part(go.transform, "Body", Vector3.Zero, Body(shirt, skin));
        var p = go.AddComponent<Passenger>();
        // The hip pivot is 0.9 m up and the leg mesh reaches 0.9 m below its origin, so the soles
        // touch the ground; change both together.
        p.leftLeg = Part(go.transform, "Left Leg", new Vector3(-0.11f, 0.9f, 0f), Leg(trousers));
        p.rightLeg = Part(go.transform, "Right Leg", new Vector3(0.11f, 0.9f, 0f), Leg(trousers));
        p.leftArm = Part(go.transform, "Left Arm", new Vector3(-0.27f, 1.42f, 0f), Arm(shirt, skin));
        p.rightArm = Part(go.transform, "Right Arm", new Vector3(0.27f, 1.42f, 0f), Arm(shirt, skin));
        // Between 85% and 115% of the normal walking speed, so a group does not move in step.
        p.speed = Passenger.WalkSpeed * (0.85f + (float)rng.NextDouble() * 0.3f);
        return p;
    }

    /// <summary>
    /// The door on one side (+1 right, −1 left) of a bus whose collider has the given size and
    /// centre: a dark doorway with a leaf that swings out and slides back along the side.
    /// </summary>
    public Door Door(Transform collider, Vector3 size, Vector3 centre, float side)
    {
        var go = new GameObject(side > 0f ? "Passenger Door Right" : "Passenger Door Left", collider);
        // Puts the door 2 cm outside the flank, its centre 1.45 m above the collider's underside
        // and 1.9 m back from the +z end. A bus 2.5 m wide gives x = side * 1.27, so side must be
        // exactly 1 or -1.
        go.transform.localPosition = centre + new Vector3(side * (size.X / 2f + 0.02f), -size.Y / 2f + 1.45f, size.Z / 2f - 1.9f);
        // The door's own x points out of the bus on either side.
        go.transform.localRotation = side > 0f ? Quaternion.Identity : VectorMath.Euler(0f, 180f, 0f);
        // Made on first use and shared by later doors; the size is fixed and does not follow the
        // bus.
        Part(go.transform, "Doorway", Vector3.Zero, doorway ??= Box("Doorway", new Vector3(0.03f, 2.1f, 1.05f), Color.FromHex("#15181C")));
        Part(go.transform, "Leaf", new Vector3(0.03f, 0f, 0f), leaf ??= Leaf());
        // The left door is turned half round, which also flips its z axis; the opposite sign makes
        // both leaves slide towards the same end of the bus.
        float back = side > 0f ? -1.05f : 1.05f;
        // The leaf first moves out from 0.03 to 0.14 m in 0.25 s to clear the side, then slides
        // 1.05 m, a doorway's width. The track name matches the part called "Leaf" above, so
        // rename them together.
        var clip = new AnimationClip("Open", 0.9f).AddTrack("Leaf", AnimatedProperty.LocalPosition,
            new Keyframe(0f, new Vector3(0.03f, 0f, 0f)), new Keyframe(0.25f, new Vector3(0.14f, 0f, 0f)), new Keyframe(0.9f, new Vector3(0.14f, 0f, back)));
        var anim = go.AddComponent<Animation>();
        anim.clip = clip;
        var door = go.AddComponent<Door>();
        // Called by hand once the Animation and its clip are on the same object; keep it after
        // them.
        door.Start();
        return door;
    }

    /// <summary>
    /// The position given is also the pivot, so a mesh meant to swing must have its joint at its
    /// own origin. The returned transform is what Figure hands to the Passenger to move.
    /// </summary>
    private Transform Part(Transform parent, string name, Vector3 at, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = mesh;
        r.sharedMaterial = material;
        return go.transform;
    }

    /// <summary>
    /// Unlike the limbs, the body is modelled with its origin on the ground between the feet, so it
    /// is attached at zero.
    /// </summary>
    private Mesh Body(int shirt, int skin)
    {
        if (bodies.TryGetValue((shirt, skin), out var m)) return m;
        var b = new MeshBuilder();
        // The hip colour comes from the cache key alone, so equal keys give equal meshes: shirt 5
        // with skin 2 gives 7 % 4 = 3, the last trouser colour.
        b.CurrentColor = Trousers[(shirt + skin) % Trousers.Length];
        b.AddBox(new Vector3(0f, 0.96f, 0f), new Vector3(0.4f, 0.14f, 0.22f));
        b.CurrentColor = Shirts[shirt];
        b.AddRoundedBox(new Vector3(0f, 1.24f, 0f), new Vector3(0.44f, 0.48f, 0.24f), 0.05f);
        b.CurrentColor = Skins[skin];
        b.AddBox(new Vector3(0f, 1.53f, 0f), new Vector3(0.1f, 0.08f, 0.1f));
        b.AddSphere(new Vector3(0f, 1.66f, 0.01f), 0.12f, 8, 6);
        b.CurrentColor = Hair;
        // Slightly higher and further back than the head, so it covers the crown and leaves the
        // face clear towards +z.
        b.AddSphere(new Vector3(0f, 1.71f, -0.02f), 0.115f, 8, 4);
        m = b.ToMesh($"Passenger {shirt} {skin}");
        bodies[(shirt, skin)] = m;
        return m;
    }

    private Mesh Leg(int trousers)
    {
        if (legs.TryGetValue(trousers, out var m)) return m;
        var b = new MeshBuilder();
        b.CurrentColor = Trousers[trousers];
        b.AddBox(new Vector3(0f, -0.42f, 0f), new Vector3(0.15f, 0.8f, 0.17f));
        b.CurrentColor = Color.FromHex("#222222");
        // The shoe reaches further towards +z than the leg, which makes +z the way the figure
        // faces.
        b.AddBox(new Vector3(0f, -0.85f, 0.04f), new Vector3(0.15f, 0.1f, 0.26f));
        m = b.ToMesh($"Passenger Leg {trousers}");
        legs[trousers] = m;
        return m;
    }

    /// <summary>
    /// The shoulder is at the origin: the sleeve hangs from 0 to -0.44 and the hand goes on from
    /// there to -0.6.
    /// </summary>
    private Mesh Arm(int shirt, int skin)
    {
        if (arms.TryGetValue((shirt, skin), out var m)) return m;
        var b = new MeshBuilder();
        b.CurrentColor = Shirts[shirt];
        b.AddBox(new Vector3(0f, -0.22f, 0f), new Vector3(0.11f, 0.44f, 0.12f));
        b.CurrentColor = Skins[skin];
        b.AddBox(new Vector3(0f, -0.52f, 0f), new Vector3(0.09f, 0.16f, 0.1f));
        m = b.ToMesh($"Passenger Arm {shirt} {skin}");
        arms[(shirt, skin)] = m;
        return m;
    }

    private static Mesh Leaf()
    {
        var b = new MeshBuilder();
        b.CurrentColor = Color.FromHex("#B8BEC6");
        b.AddBox(Vector3.Zero, new Vector3(0.05f, 2.05f, 1.0f));
        b.CurrentColor = Color.FromHex("#3E5468");
        // The pane stands 1 cm proud of the panel on +x only, the outer face on both sides of the
        // bus because Door turns the left one round.
        b.AddBox(new Vector3(0.02f, 0.25f, 0f), new Vector3(0.03f, 1.2f, 0.8f));
        return b.ToMesh("Bus Door Leaf");
    }

    private static Mesh Box(string name, Vector3 size, Color colour)
    {
        var b = new MeshBuilder();
        b.CurrentColor = colour;
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh(name);
    }
}
