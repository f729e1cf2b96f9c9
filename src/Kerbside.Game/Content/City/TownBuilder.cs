using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Graphics;
using Kerbside.Game.Roads;
using Kerbside.Game.Vehicle;

namespace Kerbside.Game.Content.City;

/// <summary>
/// Builds a town from its <see cref="CityLayout"/>: roads with lane markings, rounded junction
/// kerbs, raised pavements, blocks of pastel buildings, a park and a car park, street trees and
/// lights. All static scenery is merged into one vertex-coloured mesh per 100 m tile, so the
/// town draws in a few dozen calls; kerbs, buildings, parked cars, tree trunks and lamp posts get
/// static box colliders, and tree crowns a sphere that only the chase camera meets.
/// </summary>
public sealed class TownBuilder
{
    public const float DefaultTileSize = 100f;

    /// <summary>Side of the square each merged scenery mesh covers: smaller tiles cull better, larger ones draw in fewer calls.</summary>
    public float TileSize { get; init; } = DefaultTileSize;
    /// <summary>How far the ground runs past the town's edge, beyond the longest far plane (1500 m).</summary>
    public const float GroundMargin = 1600f;
    private const float Paint = 0.012f;
    private const int ArcSegments = 5;

    private readonly CityLayout layout;
    private readonly Random rng;
    private readonly Random propRng;
    private readonly Dictionary<(int, int), MeshBuilder> tiles = new();
    private readonly Dictionary<(MeshBuilder Tile, TownLayer Layer), MeshBuilder> layers = new();
    private int propCount;
    private readonly MeshBuilder ground = new();
    private GameObject colliders = null!;

    /// <summary>Blocks kept free of buildings: parks, and car parks full of parked cars.</summary>
    public HashSet<(int, int)> Parks { get; } = new();
    public HashSet<(int, int)> CarParks { get; } = new();
    /// <summary>Blocks left as open paving inside their pavements, for the scene to furnish.</summary>
    public HashSet<(int, int)> Squares { get; } = new();

    /// <summary>Where each street light stands and the way its arm reaches, for scenes that light them.</summary>
    public List<(Vector2 Position, float Yaw)> StreetLights { get; } = new();

    /// <summary>Counts of what was made, for tests and the benchmark notes.</summary>
    public int ColliderCount { get; private set; }
    public int MeshCount { get; private set; }

    public TownBuilder(CityLayout layout, int seed)
    {
        this.layout = layout;
        rng = new Random(seed);
        propRng = new Random(seed + 7919);
        int blocks = layout.Roads - 1;
        Parks.Add((blocks / 2 - 1 < 0 ? 0 : blocks / 2 - 1, blocks / 2));
        CarParks.Add((blocks / 2, blocks / 2 - 1 < 0 ? 0 : blocks / 2 - 1));
        if (blocks >= 6)
        {
            Parks.Add((0, blocks - 1));
            CarParks.Add((blocks - 1, 0));
        }
    }

    /// <summary>Builds the town under a new root object named <paramref name="name"/>.</summary>
    public GameObject Build(string name = "Town", Material? material = null)
    {
        var root = new GameObject(name);
        VehicleCamera.SetUpCameraOnlyLayer();
        colliders = new GameObject("Colliders", root.transform);
        material ??= new Material("Town", Color.white);

        Ground();
        Roads();
        for (int i = 0; i + 1 < layout.Roads; i++)
            for (int j = 0; j + 1 < layout.Roads; j++)
                Block(i, j);
        OuterRing();
        StreetFurniture();

        var tileRoot = new GameObject("Tiles", root.transform);
        var detailed = TownMaterials.Detailed(material);
        foreach (var ((tx, tz), b) in tiles.OrderBy(t => t.Key))
        {
            if (b.VertexCount > 0)
            {
                var go = new GameObject($"Tile {tx},{tz}", tileRoot.transform);
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMesh = b.ToMesh($"Town tile {tx},{tz}");
                r.sharedMaterial = material;
                // Roads, kerbs and pavements lie flat: their shadows are not worth a pass over every tile.
                r.castShadows = false;
                MeshCount++;
            }
            foreach (var layer in Enum.GetValues<TownLayer>())
            {
                if (!layers.TryGetValue((b, layer), out var lb) || lb.VertexCount == 0) continue;
                var go = new GameObject($"Tile {tx},{tz} {layer}", tileRoot.transform);
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMesh = lb.ToMesh($"Town tile {tx},{tz} {layer}");
                r.sharedMaterial = material;
                TownMaterials.Dress(go, layer, material, detailed);
                MeshCount++;
            }
        }
        var groundGo = new GameObject("Ground", root.transform);
        var gr = groundGo.AddComponent<MeshRenderer>();
        gr.sharedMesh = ground.ToMesh("Town ground");
        gr.sharedMaterial = material;
        gr.castShadows = false;
        MeshCount++;
        return root;
    }

    private MeshBuilder Tile(Vector2 p)
    {
        var key = ((int)MathF.Floor(p.X / TileSize), (int)MathF.Floor(p.Y / TileSize));
        if (!tiles.TryGetValue(key, out var b)) tiles[key] = b = new MeshBuilder();
        b.CurrentTransform = Matrix4x4.Identity;
        return b;
    }

    /// <summary>The builder of <paramref name="layer"/> in the same tile as <paramref name="tile"/>.</summary>
    private MeshBuilder Layer(MeshBuilder tile, TownLayer layer)
    {
        if (!layers.TryGetValue((tile, layer), out var b)) layers[(tile, layer)] = b = new MeshBuilder();
        b.CurrentTransform = Matrix4x4.Identity;
        return b;
    }

    /// <summary>Small props go by turns into the tile's own mesh and into the extra props a low level leaves out, so it keeps an even scatter of them.</summary>
    private MeshBuilder Prop(MeshBuilder tile) => propCount++ % PropsDensity.Shares == 0 ? tile : Layer(tile, TownLayer.ExtraProps);

    /// <summary>A static box collider with its centre on the ground at (x, z), bottom at <paramref name="y0"/>.</summary>
    private void Collider(string name, Vector2 p, float y0, Vector3 size, float yaw = 0f)
    {
        var go = new GameObject(name, colliders.transform);
        go.transform.localPosition = new Vector3(p.X, y0 + size.Y / 2, p.Y);
        go.transform.localRotation = VectorMath.Euler(0f, yaw, 0f);
        go.AddComponent<BoxCollider>().size = size;
        ColliderCount++;
    }

    /// <summary>A tree: its trunk stops the bus; its crown only keeps the chase camera out.</summary>
    private void Tree(MeshBuilder b, Vector2 p, float scale, bool light, float baseY)
    {
        TownProps.Tree(b, p, scale, light, baseY);
        Collider("Tree Trunk", p, baseY, new Vector3(0.34f * scale, 2.6f * scale, 0.34f * scale));
        var crown = new GameObject("Tree Crown", colliders.transform) { layer = VehicleCamera.CameraOnlyLayer };
        crown.transform.localPosition = new Vector3(p.X, baseY + 3.4f * scale, p.Y);
        crown.AddComponent<SphereCollider>().radius = 1.55f * scale;
        ColliderCount++;
    }

    private void StreetLight(MeshBuilder b, Vector2 p, float yaw, float baseY)
    {
        TownProps.StreetLight(b, p, yaw, baseY);
        Collider("Lamp Post", p, baseY, new Vector3(0.18f, 6f, 0.18f), yaw);
    }

    private static void UpQuad(MeshBuilder b, Vector2 a, Vector2 c, float y, Color color)
    {
        b.CurrentColor = color;
        var min = Vector2.Min(a, c);
        var max = Vector2.Max(a, c);
        var centre = new Vector3((min.X + max.X) / 2, y - 1f, (min.Y + max.Y) / 2);
        b.AddQuadOutward(new Vector3(min.X, y, min.Y), new Vector3(max.X, y, min.Y), new Vector3(max.X, y, max.Y), new Vector3(min.X, y, max.Y), centre);
    }

    private void Ground()
    {
        // Far enough that the ground meets the far plane of the farthest-seeing quality level anywhere in town.
        float e = layout.Extent + GroundMargin;
        UpQuad(ground, new Vector2(-e, -e), new Vector2(e, e), -0.02f, TownPalette.GrassFar);
        var go = new GameObject("Ground", colliders.transform);
        go.transform.localPosition = new Vector3(0, -0.5f, 0);
        // The collider keeps its old reach: nothing drives out there, and the physics stays as it was.
        float c = layout.Extent + 400f;
        go.AddComponent<BoxCollider>().size = new Vector3(2 * c, 1f, 2 * c);
        ColliderCount++;
    }

    // ---- roads ----

    private void Roads()
    {
        float hw = CityLayout.HalfWidth, reach = CityLayout.JunctionReach, pitch = layout.Pitch;
        int n = layout.Roads;
        // Roads along x run through every junction; roads along z stop at the junction squares.
        for (int j = 0; j < n; j++)
            for (int i = 0; i + 1 < n; i++)
            {
                float x0 = layout.RoadX(i), x1 = layout.RoadX(i + 1), z = layout.RoadZ(j);
                float from = i == 0 ? x0 - hw : x0, to = i + 2 == n ? x1 + hw : x1;
                UpQuad(Tile(new Vector2((x0 + x1) / 2, z)), new Vector2(from, z - hw), new Vector2(to, z + hw), 0f, TownPalette.Asphalt);
            }
        for (int i = 0; i < n; i++)
            for (int j = 0; j + 1 < n; j++)
            {
                float z0 = layout.RoadZ(j), z1 = layout.RoadZ(j + 1), x = layout.RoadX(i);
                UpQuad(Tile(new Vector2(x, (z0 + z1) / 2)), new Vector2(x - hw, z0 + hw), new Vector2(x + hw, z1 - hw), 0f, TownPalette.Asphalt);
            }
        var net = new RoadNetwork(layout);
        foreach (var e in net.AllEdges())
        {
            if (e.Dir >= 2) continue;
            Markings(net, e, pitch, reach);
        }
    }

    private void Markings(RoadNetwork net, RoadEdge e, float pitch, float reach)
    {
        var b = Tile(net.At(e, pitch / 2, 0f));
        void Strip(float a0, float a1, float o0, float o1, Color c)
        {
            var p = net.At(e, a0, o0);
            var q = net.At(e, a1, o1);
            UpQuad(b, p, q, Paint, c);
        }
        Strip(reach, pitch - reach, -0.25f, -0.12f, TownPalette.CentrePaint);
        Strip(reach, pitch - reach, 0.12f, 0.25f, TownPalette.CentrePaint);
        for (float a = reach + 1f; a + 3f <= pitch - reach; a += 9f)
        {
            Strip(a, a + 3f, CityLayout.LaneWidth - 0.07f, CityLayout.LaneWidth + 0.07f, TownPalette.Paint);
            Strip(a, a + 3f, -CityLayout.LaneWidth - 0.07f, -CityLayout.LaneWidth + 0.07f, TownPalette.Paint);
        }
        // Stop lines where each side of the road meets a junction, and edge lines along the kerbs.
        float stopLine = CityLayout.HalfWidth + 1.5f;
        Strip(pitch - stopLine - 0.4f, pitch - stopLine, 0.35f, CityLayout.HalfWidth - 0.3f, TownPalette.Paint);
        Strip(stopLine, stopLine + 0.4f, -CityLayout.HalfWidth + 0.3f, -0.35f, TownPalette.Paint);
        Strip(reach, pitch - reach, CityLayout.HalfWidth - 0.45f, CityLayout.HalfWidth - 0.33f, TownPalette.Paint);
        Strip(reach, pitch - reach, -CityLayout.HalfWidth + 0.33f, -CityLayout.HalfWidth + 0.45f, TownPalette.Paint);
    }

    // ---- blocks ----

    /// <summary>Corners of a rectangle with rounded corners, in order round it.</summary>
    private static List<Vector2> RoundedRect(Vector2 min, Vector2 max, float r)
    {
        var pts = new List<Vector2>();
        var centres = new[] { new Vector2(max.X - r, min.Y + r), new Vector2(max.X - r, max.Y - r), new Vector2(min.X + r, max.Y - r), new Vector2(min.X + r, min.Y + r) };
        float[] starts = { -MathF.PI / 2, 0f, MathF.PI / 2, MathF.PI };
        for (int c = 0; c < 4; c++)
            for (int k = 0; k <= ArcSegments; k++)
            {
                float a = starts[c] + MathF.PI / 2 * k / ArcSegments;
                pts.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        return pts;
    }

    private static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);

    private static void Fan(MeshBuilder b, List<Vector2> poly, float y, Color color)
    {
        b.CurrentColor = color;
        var c = Vector2.Zero;
        foreach (var p in poly) c += p;
        c /= poly.Count;
        var below = new Vector3(c.X, y - 1f, c.Y);
        for (int i = 0; i < poly.Count; i++)
            b.AddTriangleOutward(V(c, y), V(poly[i], y), V(poly[(i + 1) % poly.Count], y), below);
    }

    private static void Ring(MeshBuilder b, List<Vector2> outer, List<Vector2> inner, float y, Color color)
    {
        b.CurrentColor = color;
        for (int i = 0; i < outer.Count; i++)
        {
            int k = (i + 1) % outer.Count;
            var mid = (outer[i] + inner[i]) / 2;
            b.AddQuadOutward(V(outer[i], y), V(outer[k], y), V(inner[k], y), V(inner[i], y), new Vector3(mid.X, y - 1f, mid.Y));
        }
    }

    private static void Walls(MeshBuilder b, List<Vector2> poly, float y0, float y1, Color color)
    {
        b.CurrentColor = color;
        var c = Vector2.Zero;
        foreach (var p in poly) c += p;
        c /= poly.Count;
        for (int i = 0; i < poly.Count; i++)
        {
            int k = (i + 1) % poly.Count;
            b.AddQuadOutward(V(poly[i], y0), V(poly[k], y0), V(poly[k], y1), V(poly[i], y1), new Vector3(c.X, (y0 + y1) / 2, c.Y));
        }
    }

    private void Block(int i, int j)
    {
        float hw = CityLayout.HalfWidth, r = CityLayout.CornerRadius, kh = CityLayout.KerbHeight;
        var min = new Vector2(layout.RoadX(i) + hw, layout.RoadZ(j) + hw);
        var max = new Vector2(layout.RoadX(i + 1) - hw, layout.RoadZ(j + 1) - hw);
        var centre = (min + max) / 2;
        var b = Tile(centre);

        // Asphalt in the corners the kerb rounds off.
        b.CurrentColor = TownPalette.Asphalt;
        foreach (var (corner, sx, sz) in new[] { (min, 1f, 1f), (new Vector2(max.X, min.Y), -1f, 1f), (max, -1f, -1f), (new Vector2(min.X, max.Y), 1f, -1f) })
        {
            var ac = corner + new Vector2(sx * r, sz * r);
            float a0 = MathF.Atan2(-sz, 0f), a1 = MathF.Atan2(0f, -sx);
            float d = a1 - a0;
            while (d > MathF.PI) d -= MathF.Tau;
            while (d < -MathF.PI) d += MathF.Tau;
            for (int k = 0; k < ArcSegments; k++)
            {
                var p0 = ac + new Vector2(MathF.Cos(a0 + d * k / ArcSegments), MathF.Sin(a0 + d * k / ArcSegments)) * r;
                var p1 = ac + new Vector2(MathF.Cos(a0 + d * (k + 1) / ArcSegments), MathF.Sin(a0 + d * (k + 1) / ArcSegments)) * r;
                b.AddTriangleOutward(V(corner, 0f), V(p0, 0f), V(p1, 0f), new Vector3(corner.X, -1f, corner.Y));
            }
            // The kerb's collider follows the chord of the rounded corner.
            var c0 = corner + new Vector2(0, sz * r);
            var c1 = corner + new Vector2(sx * r, 0);
            var mid = (c0 + c1) / 2;
            var dir = Vector2.Normalize(c1 - c0);
            float yaw = MathF.Atan2(-dir.Y, dir.X) * 180f / MathF.PI;
            Collider("Kerb Corner", (mid + ac) / 2, -0.5f, new Vector3(Vector2.Distance(c0, c1), 0.5f + kh, Vector2.Distance(mid, ac)), yaw);
        }
        Collider("Pavement", centre, -0.5f, new Vector3(max.X - min.X - 2 * r, 0.5f + kh, max.Y - min.Y));
        Collider("Pavement", centre, -0.5f, new Vector3(max.X - min.X, 0.5f + kh, max.Y - min.Y - 2 * r));

        var outline = RoundedRect(min, max, r);
        var kerbInner = RoundedRect(min + new Vector2(0.3f), max - new Vector2(0.3f), r - 0.3f);
        float pw = CityLayout.PavementWidth;
        var inner = RoundedRect(min + new Vector2(pw), max - new Vector2(pw), MathF.Max(0.5f, r - pw));
        Walls(b, outline, 0f, kh, TownPalette.Kerb);
        Ring(b, outline, kerbInner, kh, TownPalette.Kerb);
        Ring(b, kerbInner, inner, kh, TownPalette.Pavement);

        var innerMin = min + new Vector2(pw);
        var innerMax = max - new Vector2(pw);
        if (Squares.Contains((i, j))) Fan(b, inner, kh + 0.001f, TownPalette.Pavement);
        else if (Parks.Contains((i, j))) Park(b, inner, innerMin, innerMax);
        else if (CarParks.Contains((i, j))) CarPark(b, inner, innerMin, innerMax);
        else Buildings(b, inner, innerMin, innerMax);
    }

    private void Park(MeshBuilder b, List<Vector2> inner, Vector2 min, Vector2 max)
    {
        float kh = CityLayout.KerbHeight;
        Fan(b, inner, kh + 0.001f, TownPalette.Grass);
        var c = (min + max) / 2;
        // A cross of paths and trees dotted round them.
        UpQuad(b, new Vector2(c.X - 1.5f, min.Y + 1f), new Vector2(c.X + 1.5f, max.Y - 1f), kh + 0.004f, TownPalette.Pavement);
        UpQuad(b, new Vector2(min.X + 1f, c.Y - 1.5f), new Vector2(max.X - 1f, c.Y + 1.5f), kh + 0.004f, TownPalette.Pavement);
        for (int k = 0; k < 26; k++)
        {
            var p = new Vector2(Range(min.X + 4, max.X - 4), Range(min.Y + 4, max.Y - 4));
            if (MathF.Abs(p.X - c.X) < 4f || MathF.Abs(p.Y - c.Y) < 4f) continue;
            float s = Range(0.8f, 1.4f);
            Tree(Layer(b, TownLayer.Detail), p, s, k % 3 == 0, kh);
        }
        Bushes(b, min + new Vector2(3f), max - new Vector2(3f), c, 14, kh);
    }

    /// <summary>
    /// Low bushes off the paths: small props for the eye only, with no collider, placed from a
    /// random sequence of their own so the rest of the town comes out as it always has.
    /// </summary>
    private void Bushes(MeshBuilder b, Vector2 min, Vector2 max, Vector2 clearOf, int count, float baseY)
    {
        for (int k = 0; k < count; k++)
        {
            var p = new Vector2(min.X + (float)propRng.NextDouble() * (max.X - min.X), min.Y + (float)propRng.NextDouble() * (max.Y - min.Y));
            if (MathF.Abs(p.X - clearOf.X) < 3f || MathF.Abs(p.Y - clearOf.Y) < 3f) continue;
            TownProps.Bush(Prop(b), p, 0.6f + (float)propRng.NextDouble() * 0.6f, k % 2 == 0, baseY);
        }
    }

    private void CarPark(MeshBuilder b, List<Vector2> inner, Vector2 min, Vector2 max)
    {
        float kh = CityLayout.KerbHeight;
        Fan(b, inner, kh + 0.001f, TownPalette.AsphaltDark);
        float y = kh + 0.005f;
        // Two rows of bays each side of an aisle running along x.
        var c = (min + max) / 2;
        for (int row = 0; row < 4; row++)
        {
            float z = min.Y + 6f + row * 21.5f;
            if (z + 3f > max.Y) break;
            for (float x = min.X + 6f; x + 3f < max.X - 5f; x += 3f)
            {
                UpQuad(b, new Vector2(x - 0.06f, z - 2.6f), new Vector2(x + 0.06f, z + 2.6f), y, TownPalette.Paint);
                if (rng.NextDouble() < 0.55)
                {
                    var p = new Vector2(x + 1.5f, z);
                    float yaw = row % 2 == 0 ? 0f : 180f;
                    TownProps.Car(Layer(b, TownLayer.Detail), p, yaw, TownPalette.Cars[rng.Next(TownPalette.Cars.Length)], kh);
                    Collider("Parked Car", p, kh, new Vector3(1.8f, 1.5f, 4.4f), yaw);
                }
            }
        }
        TownProps.Barrier(Prop(b), new Vector2(c.X, max.Y - 2f), 0f, kh);
        for (int k = 0; k < 5; k++) TownProps.Cone(Prop(b), new Vector2(c.X - 6f + k * 3f, min.Y + 2.5f), kh);
    }

    private void Buildings(MeshBuilder b, List<Vector2> inner, Vector2 min, Vector2 max)
    {
        float kh = CityLayout.KerbHeight;
        Fan(b, inner, kh + 0.001f, TownPalette.Grass);
        const float margin = 2f;
        // Rows along the four sides; the ones along z fit between the ones along x.
        foreach (int side in new[] { 0, 1, 2, 3 })
        {
            bool alongX = side % 2 == 0;
            float length = alongX ? max.X - min.X : max.Y - min.Y;
            float start = alongX ? margin : 19f, end = alongX ? length - margin : length - 19f;
            float a = start;
            float rowDepth = 0f, rowHeight = 0f;
            while (a < end - 8f)
            {
                float w = MathF.Min(Range(10f, 17f), end - a);
                float depth = Range(10f, 14f);
                float h = Range(6f, 19f);
                float across = 1f + depth / 2;
                Vector2 p; float yaw;
                switch (side)
                {
                    case 0: p = new Vector2(min.X + a + w / 2, min.Y + across); yaw = 180f; break;
                    case 2: p = new Vector2(min.X + a + w / 2, max.Y - across); yaw = 0f; break;
                    case 1: p = new Vector2(max.X - across, min.Y + a + w / 2); yaw = 90f; break;
                    default: p = new Vector2(min.X + across, min.Y + a + w / 2); yaw = 270f; break;
                }
                // Size given in the building's own axes: width along its front, depth back from it.
                var size = new Vector3(w - 0.6f, h, depth);
                var colour = TownPalette.Buildings[rng.Next(TownPalette.Buildings.Length)];
                TownProps.Building(Layer(b, TownLayer.Detail), p, yaw, size, colour, h < 10f && rng.NextDouble() < 0.6, kh);
                rowDepth = MathF.Max(rowDepth, depth);
                rowHeight = MathF.Max(rowHeight, h);
                a += w;
            }
            // One collider for the whole row: the bus meets its front, whichever house it is.
            if (a > start)
            {
                float mid = (start + a) / 2, len = a - start, across = 1f + rowDepth / 2;
                Vector2 rc = side switch
                {
                    0 => new Vector2(min.X + mid, min.Y + across),
                    2 => new Vector2(min.X + mid, max.Y - across),
                    1 => new Vector2(max.X - across, min.Y + mid),
                    _ => new Vector2(min.X + across, min.Y + mid),
                };
                Collider("Buildings", rc, kh, alongX ? new Vector3(len, rowHeight, rowDepth) : new Vector3(rowDepth, rowHeight, len));
            }
        }
        var c = (min + max) / 2;
        for (int k = 0; k < 5; k++)
        {
            var p = c + new Vector2(Range(-12f, 12f), Range(-12f, 12f));
            Tree(Layer(b, TownLayer.Detail), p, Range(0.9f, 1.3f), k % 2 == 0, kh);
        }
        Bushes(b, c - new Vector2(14f), c + new Vector2(14f), new Vector2(float.MaxValue), 6, kh);
    }

    private void OuterRing()
    {
        float e = layout.Extent, pw = CityLayout.PavementWidth, kh = CityLayout.KerbHeight;
        var outer = new List<Vector2> { new(-e - pw, -e - pw), new(e + pw, -e - pw), new(e + pw, e + pw), new(-e - pw, e + pw) };
        var innerEdge = new List<Vector2> { new(-e, -e), new(e, -e), new(e, e), new(-e, e) };
        var kerbEdge = new List<Vector2> { new(-e - 0.3f, -e - 0.3f), new(e + 0.3f, -e - 0.3f), new(e + 0.3f, e + 0.3f), new(-e - 0.3f, e + 0.3f) };
        foreach (var side in new[] { 0, 1, 2, 3 })
        {
            var b = Tile(Vector2.Lerp(innerEdge[side], innerEdge[(side + 1) % 4], 0.5f) * 0.98f);
            int k = (side + 1) % 4;
            var mid = (innerEdge[side] + innerEdge[k]) / 2;
            var outward = Vector2.Normalize(mid) * 10f;
            b.CurrentColor = TownPalette.Kerb;
            b.AddQuadOutward(V(innerEdge[side], 0f), V(innerEdge[k], 0f), V(innerEdge[k], kh), V(innerEdge[side], kh), V(mid + outward, kh / 2));
            b.AddQuadOutward(V(innerEdge[side], kh), V(innerEdge[k], kh), V(kerbEdge[k], kh), V(kerbEdge[side], kh), new Vector3(mid.X, -1, mid.Y));
            b.CurrentColor = TownPalette.Pavement;
            b.AddQuadOutward(V(kerbEdge[side], kh), V(kerbEdge[k], kh), V(outer[k], kh), V(outer[side], kh), new Vector3(mid.X, -1, mid.Y));
            b.CurrentColor = TownPalette.Kerb;
            b.AddQuadOutward(V(outer[side], 0f), V(outer[k], 0f), V(outer[k], kh), V(outer[side], kh), V(mid, kh / 2));
            var dir = Vector2.Normalize(innerEdge[k] - innerEdge[side]);
            var centre = mid + Vector2.Normalize(mid) * (pw / 2);
            float len = 2 * e + 2 * pw;
            Collider("Outer Pavement", centre, -0.5f, new Vector3(MathF.Abs(dir.X) * len + MathF.Abs(dir.Y) * pw, 0.5f + kh, MathF.Abs(dir.Y) * len + MathF.Abs(dir.X) * pw));

            // A row of houses and trees beyond, where the fog takes over, behind one collider.
            var rowCentre = mid + Vector2.Normalize(mid) * (pw + 14f);
            Collider("Buildings", rowCentre, 0f, new Vector3(MathF.Abs(dir.X) * 2 * e + MathF.Abs(dir.Y) * 16f, 10f, MathF.Abs(dir.Y) * 2 * e + MathF.Abs(dir.X) * 16f));
            var normal = Vector2.Normalize(mid);
            for (float a = -e + 10f; a < e - 10f; a += Range(14f, 22f))
            {
                var p = mid + dir * a + normal * (pw + 12f + Range(0f, 4f));
                float yaw = CityLayout.YawOf(-normal);
                float h = Range(6f, 14f);
                var size = new Vector3(Range(9f, 13f), h, Range(9f, 12f));
                var tb = Tile(p);
                TownProps.Building(Layer(tb, TownLayer.Detail), p, yaw, size, TownPalette.Buildings[rng.Next(TownPalette.Buildings.Length)], rng.NextDouble() < 0.5, 0f);
                var t = mid + dir * (a + 7f) + normal * (pw + 3f);
                Tree(Layer(Tile(t), TownLayer.Detail), t, Range(0.9f, 1.4f), rng.NextDouble() < 0.4, 0f);
            }
        }
    }

    private void StreetFurniture()
    {
        var net = new RoadNetwork(layout);
        float pitch = layout.Pitch, kh = CityLayout.KerbHeight;
        foreach (var e in net.AllEdges())
        {
            // Each direction furnishes the pavement on its own right-hand side.
            foreach (float a in new[] { 24f, pitch - 20f })
            {
                var p = net.At(e, a, CityLayout.HalfWidth + 2.6f);
                Tree(Layer(Tile(p), TownLayer.Detail), p, 1.1f, ((int)a + e.Dir) % 2 == 0, kh);
            }
            foreach (float a in new[] { 34f, pitch - 30f })
            {
                var p = net.At(e, a, CityLayout.HalfWidth + 0.7f);
                StreetLight(Tile(p), p, CityLayout.YawOf(-CityLayout.RightOf(e.Heading)), kh);
                StreetLights.Add((p, CityLayout.YawOf(-CityLayout.RightOf(e.Heading))));
            }
        }
    }

    private float Range(float a, float b) => a + (float)rng.NextDouble() * (b - a);
}
