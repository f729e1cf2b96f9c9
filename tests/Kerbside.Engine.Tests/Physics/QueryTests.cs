/*
 * Checks ray and overlap queries against small scenes, and the bounds and closest points of
 * collider shapes. Distances are picked so they can be worked out by hand from positions and
 * sizes. Some changes are followed by a step before the next query, while others must show at
 * once, and the tests keep the two apart. The last test covers plain box arithmetic and uses no
 * scene objects.
 */
using System.Numerics;
using Kerbside.Engine;
using PhysicsApi = Kerbside.Engine.Physics;

namespace Kerbside.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsFixture
{
    [Fact]
    public void RaycastSkipsTriggersAndCanIgnoreABody()
    {
        Ground();
        // Spans y from 2.5 to 3.5, right between the ray's origin and the bus, so a ray that did
        // not skip triggers would stop here.
        Trigger(new Vector3(0, 3, 0), new Vector3(4, 1, 4));
        var (bus, rb) = Box(new Vector3(0, 1, 0), new Vector3(2, 1, 2), name: "Bus");
        rb.isKinematic = true;

        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(bus.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(bus.transform, hit.transform);
        // The bus roof is at 1 + 0.5 = 1.5, and 10 - 1.5 = 8.5.
        Assert.Equal(8.5f, hit.distance, 3);
        AssertNear(new Vector3(0, 1.5f, 0), hit.point, 1e-3f, "hit point on the bus roof");
        AssertNear(Vector3.UnitY, hit.normal, 1e-3f, "roof normal");

        // A wheel ray starting inside its own bus.
        Assert.True(PhysicsApi.Raycast(new Vector3(0.8f, 1, 0.8f), new Vector3(0, -2, 0), out hit, 3f, PhysicsApi.AllLayers, rb));
        // Passing the body leaves its own colliders out of the search, so the ray reaches the
        // ground beneath.
        Assert.Equal("Ground", hit.collider.name);
        Assert.Null(hit.rigidbody);
        // The direction has length 2, yet distance is measured in world units: from y = 1 down to
        // 0 is 1, not 0.5.
        Assert.Equal(1f, hit.distance, 3);

        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 5f), "too short to reach the bus");
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 10, 0), Vector3.Zero, out _), "no direction, no hit");

        var all = PhysicsApi.RaycastAll(new Vector3(0, 10, 0), -Vector3.UnitY, 20f);
        // The exact order matters: nearest first, the bus at 8.5 before the ground at 10, with the
        // trigger absent.
        Assert.Equal(new[] { "Bus", "Ground" }, all.Select(h => h.collider.name));

        bus.layer = 8;
        // The mask has every bit set except bit 8, the layer the bus has just been moved to.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, 20f, ~(1 << 8)));
        Assert.Equal("Ground", hit.collider.name);
    }

    [Fact]
    public void MovingOrDisablingAStaticColliderUpdatesTheWorld()
    {
        var wall = new GameObject("Wall");
        var box = wall.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 4, 4);
        var ray = (Origin: new Vector3(-10, 1, 0), Dir: Vector3.UnitX);

        Assert.True(PhysicsApi.Raycast(ray.Origin, ray.Dir, out var hit));
        // The wall is 1 thick and centred at 0, so its near face is at -0.5, 9.5 from the ray's
        // start.
        Assert.Equal(9.5f, hit.distance, 3);

        wall.transform.position = new Vector3(3, 0, 0);
        Steps(1);
        Assert.True(PhysicsApi.Raycast(ray.Origin, ray.Dir, out hit));
        // Centre at 3 puts the near face at 2.5, so the distance grows to 12.5.
        Assert.Equal(12.5f, hit.distance, 3);

        wall.transform.localScale = new Vector3(3, 1, 1);
        Steps(1);
        Assert.True(PhysicsApi.Raycast(ray.Origin, ray.Dir, out hit));
        // Scaling x by 3 makes the half thickness 1.5, which brings the face to 1.5 and the
        // distance to 11.5.
        Assert.Equal(11.5f, hit.distance, 3);

        box.enabled = false;
        // No step runs from here on: switching the collider or its object off and on must reach
        // queries at once, unlike the moves above, which were given a step.
        Assert.False(PhysicsApi.Raycast(ray.Origin, ray.Dir, out _));
        box.enabled = true;
        Assert.True(PhysicsApi.Raycast(ray.Origin, ray.Dir, out _));
        wall.SetActive(false);
        Assert.False(PhysicsApi.Raycast(ray.Origin, ray.Dir, out _));
    }

    [Fact]
    public void StaticCollidersFollowTheirParentsAndStayPutWhenOthersMove()
    {
        var street = new GameObject("Street");
        var walls = Enumerable.Range(0, 3).Select(i =>
        {
            var wall = new GameObject($"Wall {i}");
            // False keeps the local pose as it is instead of preserving the world pose.
            wall.transform.SetParent(street.transform, false);
            wall.transform.localPosition = new Vector3(0, 0, i * 10);
            wall.AddComponent<BoxCollider>().size = new Vector3(1, 4, 4);
            return wall;
        }).ToArray();
        // A miss gives NaN, which equals none of the expected distances, so it cannot pass for a
        // hit. Each ray runs at the z of its own wall.
        float Distance(int i) => PhysicsApi.Raycast(new Vector3(-10, 1, i * 10), Vector3.UnitX, out var hit) ? hit.distance : float.NaN;

        Steps(1);
        Assert.Equal(9.5f, Distance(1), 3);
        street.transform.position = new Vector3(2, 0, 0);
        Steps(1);
        // Moving just the parent by 2 must carry all three walls along: 9.5 + 2 = 11.5.
        Assert.Equal(new[] { 11.5f, 11.5f, 11.5f }, walls.Select((_, i) => MathF.Round(Distance(i), 3)));

        walls[1].transform.localPosition = new Vector3(4, 0, 10);
        // Switching the collider off and on between two moves checks that it is still followed
        // afterwards.
        walls[1].GetComponent<BoxCollider>()!.enabled = false;
        walls[1].GetComponent<BoxCollider>()!.enabled = true;
        Steps(1);
        walls[1].transform.localPosition = new Vector3(5, 0, 10);
        Steps(1);
        // Wall 1 ends at world x = 2 + 5 = 7 with its face at 6.5, hence 16.5. Its neighbours must
        // keep their 11.5.
        Assert.Equal(new[] { 11.5f, 16.5f, 11.5f }, walls.Select((_, i) => MathF.Round(Distance(i), 3)));
    }

    [Fact]
    public void OverlapQueriesFindTouchingColliders()
    {
        Ground();
        Trigger(new Vector3(5, 1, 0), new Vector3(2, 2, 2), "Area");
        var go = new GameObject("Ball");
        go.transform.position = new Vector3(-5, 1, 0);
        go.AddComponent<SphereCollider>();

        // The centres are 1 apart and the radii add up to 1.1, so they overlap. On the next line
        // they are 1.5 apart with a sum of 0.9, so they do not.
        Assert.Equal(new[] { "Ball" }, Names(PhysicsApi.OverlapSphere(new Vector3(-5, 2, 0), 0.6f)));
        Assert.Empty(PhysicsApi.OverlapSphere(new Vector3(-5, 2.5f, 0), 0.4f));
        // The second argument holds half sizes: y runs from -0.1 to 1.1, which reaches both the
        // ground's top at 0 and the trigger above it.
        Assert.Equal(new[] { "Area", "Ground" }, Names(PhysicsApi.OverlapBox(new Vector3(5, 0.5f, 0), new Vector3(0.5f, 0.6f, 0.5f), Quaternion.Identity)));
        Assert.Equal(new[] { "Ground" }, Names(PhysicsApi.OverlapBox(new Vector3(5, 0.5f, 0), new Vector3(0.5f, 0.6f, 0.5f), Quaternion.Identity, includeTriggers: false)));

        // Sorted by name, so the checks do not rely on the order in which a query returns
        // colliders.
        static string[] Names(Collider[] found) => found.Select(c => c.name).OrderBy(n => n, StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// Points are relative to the collider's centre; the test shifts query and answer alike. The
    /// second row's query lies inside the box and so comes back unchanged.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> ClosestPoints => new()
    {
        // collider kind, query point, expected closest point, expected bounds size
        { "box", new Vector3(5, 0, 0), new Vector3(2, 0, 0), new Vector3(4, 2, 2) },
        { "box", new Vector3(0.5f, 0.2f, 0), new Vector3(0.5f, 0.2f, 0), new Vector3(4, 2, 2) },
        { "rotated box", new Vector3(0, 5, 0), new Vector3(0, 2, 0), new Vector3(2, 4, 2) },
        { "sphere", new Vector3(0, 0, 10), new Vector3(0, 0, 1.5f), new Vector3(3, 3, 3) },
        { "capsule", new Vector3(10, 1.5f, 0), new Vector3(0.5f, 1.5f, 0), new Vector3(1, 4, 1) },
        { "capsule x", new Vector3(0, 5, 0), new Vector3(0, 0.5f, 0), new Vector3(4, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(ClosestPoints))]
    public void BoundsAndClosestPointFollowTheShapeAndTransform(string kind, Vector3 query, Vector3 expected, Vector3 size)
    {
        var go = new GameObject(kind);
        go.transform.position = new Vector3(0, 0, 0);
        Collider c;
        switch (kind)
        {
            case "box":
                // Scale 2 times size 2 makes the box 4 wide, with its right face at x = 2.
                go.transform.localScale = new Vector3(2, 1, 1);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(2, 2, 2);
                c = box;
                break;
            case "rotated box":
                // A quarter turn about Z stands the 4-long side upright, so the bounds become 2 by
                // 4 by 2 and the top is at y = 2.
                go.transform.rotation = VectorMath.Euler(0, 0, 90);
                var rotated = go.AddComponent<BoxCollider>();
                rotated.size = new Vector3(4, 2, 2);
                c = rotated;
                break;
            case "sphere":
                // A sphere cannot stretch: the largest scale, 3, applies to the radius in all
                // directions, so 0.5 becomes 1.5 and the bounds 3 on each side.
                go.transform.localScale = new Vector3(1, 3, 1);
                c = go.AddComponent<SphereCollider>();
                break;
            case "capsule":
                var capsule = go.AddComponent<CapsuleCollider>();
                // Height includes the round caps. With radius 0.5 the straight part ends at y =
                // 1.5, so the query at that height meets the side at x = 0.5.
                capsule.height = 4;
                c = capsule;
                break;
            default:
                var sideways = go.AddComponent<CapsuleCollider>();
                sideways.height = 4;
                // Direction 0 lays the capsule along X, which swaps its bounds to 4 by 1 by 1.
                sideways.direction = 0;
                c = sideways;
                break;
        }
        // Moved after the collider was added and with no step following, so the closest point and
        // bounds must use the current transform.
        go.transform.position += new Vector3(10, 0, 0);
        var offset = new Vector3(10, 0, 0);

        AssertNear(expected + offset, c.ClosestPoint(query + offset), 1e-4f, "closest point");
        AssertNear(size, c.bounds.size, 1e-4f, "bounds size");
        AssertNear(offset, c.bounds.center, 1e-4f, "bounds center");
    }

    [Fact]
    public void BoundsArithmetic()
    {
        var b = new Bounds(new Vector3(1, 1, 1), new Vector3(2, 4, 6));
        // Half of the size (2, 4, 6) is (1, 2, 3); taken from the centre (1, 1, 1) it gives the
        // lower corner.
        Assert.Equal(new Vector3(0, -1, -2), b.min);
        Assert.Equal(new Vector3(2, 3, 4), b.max);
        Assert.Equal(new Vector3(1, 2, 3), b.extents);
        // This is the upper corner itself, so points on the surface count as inside.
        Assert.True(b.Contains(new Vector3(2, 3, 4)));
        Assert.False(b.Contains(new Vector3(2.01f, 0, 0)));
        // Each axis is clamped on its own: 5 becomes 2, 1 stays, -9 becomes -2.
        Assert.Equal(new Vector3(2, 1, -2), b.ClosestPoint(new Vector3(5, 1, -9)));
        // The other box starts at x = 2, where this one ends, and touching counts. Shifted to
        // start at 2.5, it no longer meets it.
        Assert.True(b.Intersects(new Bounds(new Vector3(3, 1, 1), new Vector3(2, 2, 2))));
        Assert.False(b.Intersects(new Bounds(new Vector3(3.5f, 1, 1), new Vector3(2, 2, 2))));

        // Grows the box in place, and only where the point lies outside: x reaches 5 while the
        // other limits stay.
        b.Encapsulate(new Vector3(5, 0, 0));
        Assert.Equal(new Vector3(0, -1, -2), b.min);
        Assert.Equal(new Vector3(5, 3, 4), b.max);
        b.Encapsulate(new Bounds(new Vector3(0, 10, 0), Vector3.One));
        // The added unit box is centred at y = 10 and so ends at 10.5; x and z already reached
        // further.
        Assert.Equal(new Vector3(5, 10.5f, 4), b.max);
    }
}
