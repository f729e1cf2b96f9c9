using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Content.Generated;
using Kerbside.Game.Scenery;

namespace Kerbside.Game.Content.City;

/// <summary>
/// Rotating advert boards: a frame on two posts holding a row of three-sided prisms, each face
/// showing its slice of one of the three adverts. The prism meshes are shared by every board
/// the builder makes; each board has its own three advert materials.
/// </summary>
public sealed class BillboardBuilder
{
    public const int Parts = 3;
    public const float FaceWidth = 1.9f, FaceHeight = 2.9f, Clearance = 2.3f;

    private static readonly float Circumradius = FaceWidth / MathF.Sqrt(3f);
    private readonly Mesh[] parts = new Mesh[Parts];
    private readonly Mesh frame;
    private readonly Material frameMaterial = new("Billboard frame", Color.FromHex("#3A3F48"));
    private int made;

    public BillboardBuilder()
    {
        for (int i = 0; i < Parts; i++) parts[i] = Prism(i);
        frame = Frame();
    }

    public int Made => made;

    /// <summary>A board standing at <paramref name="ground"/> whose adverts face along <paramref name="yaw"/>.</summary>
    public RotatingBillboardScript Build(Transform? parent, Vector3 ground, float yaw, Texture ad1, Texture ad2, Texture ad3, OperationDirection order)
    {
        var root = new GameObject("Billboard " + made++, parent);
        root.transform.localPosition = ground;
        root.transform.localRotation = VectorMath.Euler(0f, yaw, 0f);
        var fr = root.AddComponent<MeshRenderer>();
        fr.sharedMesh = frame;
        fr.sharedMaterial = frameMaterial;
        float halfWidth = Parts * FaceWidth / 2f;
        foreach (float x in new[] { -halfWidth - 0.2f, halfWidth + 0.2f })
        {
            var post = new GameObject("Post", root.transform);
            post.transform.localPosition = new Vector3(x, (Clearance + FaceHeight + 0.3f) / 2f, 0f);
            post.AddComponent<BoxCollider>().size = new Vector3(0.3f, Clearance + FaceHeight + 0.3f, 0.3f);
        }

        var slots = new[] { new Material("Advert slot 0", Color.white), new Material("Advert slot 1", Color.white), new Material("Advert slot 2", Color.white) };
        var board = root.AddComponent<RotatingBillboardScript>();
        board.AdvertisementParts = new GameObject[Parts];
        for (int i = 0; i < Parts; i++)
        {
            var part = new GameObject("Part " + i, root.transform);
            part.transform.localPosition = new Vector3((i - (Parts - 1) / 2f) * FaceWidth, Clearance, 0f);
            var r = part.AddComponent<MeshRenderer>();
            r.sharedMesh = parts[i];
            r.sharedMaterials = slots;
            board.AdvertisementParts[i] = part;
        }
        board.Advertisement1 = ad1;
        board.Advertisement2 = ad2;
        board.Advertisement3 = ad3;
        board.OperationDirection = order;
        root.AddComponent<AnimationCycler>();
        return board;
    }

    /// <summary>
    /// Prism <paramref name="index"/> of the row: three faces, one per material slot, each showing
    /// the index's slice of its advert. Facing the viewer first is slot 1 (the first advert), then
    /// slot 0 (the second), then slot 2, as the prism turns a third at a time.
    /// </summary>
    private static Mesh Prism(int index)
    {
        var b = new MeshBuilder();
        float u0 = (float)index / Parts, u1 = (float)(index + 1) / Parts;
        var inside = new Vector3(0f, FaceHeight / 2f, 0f);
        foreach (var (slot, normalYaw) in new[] { (1, 0f), (0, 240f), (2, 120f) })
        {
            b.InSubmesh(slot);
            var left = Corner(normalYaw - 60f);
            var right = Corner(normalYaw + 60f);
            var up = new Vector3(0f, FaceHeight, 0f);
            // Pictures are painted from the top row down; v = 0 is the top of the face.
            b.AddTriangleOutward(left, right, right + up, inside, new Vector2(u0, 1f), new Vector2(u1, 1f), new Vector2(u1, 0f));
            b.AddTriangleOutward(left, right + up, left + up, inside, new Vector2(u0, 1f), new Vector2(u1, 0f), new Vector2(u0, 0f));
        }
        return b.ToMesh("Billboard prism " + index);
    }

    private static Vector3 Corner(float yawDegrees)
    {
        float a = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * Circumradius;
    }

    private static Mesh Frame()
    {
        var b = new MeshBuilder();
        float halfWidth = Parts * FaceWidth / 2f, depth = Circumradius * 2f + 0.1f, top = Clearance + FaceHeight;
        foreach (float x in new[] { -halfWidth - 0.2f, halfWidth + 0.2f })
            b.AddBox(new Vector3(x, (top + 0.3f) / 2f, 0f), new Vector3(0.3f, top + 0.3f, 0.3f));
        b.AddBox(new Vector3(0f, Clearance - 0.12f, -0.2f), new Vector3(2f * halfWidth + 0.2f, 0.24f, depth));
        b.AddBox(new Vector3(0f, top + 0.15f, -0.2f), new Vector3(2f * halfWidth + 0.2f, 0.3f, depth));
        return b.ToMesh("Billboard frame");
    }

    /// <summary>
    /// The three adverts of the game: a bus line, the garage's paints and the missions, with variations by <paramref name="seed"/>.
    /// Painting one takes far longer than the rest of a board, so the textures are deferred: where
    /// something draws, the pictures are painted on the thread pool at once; a run without a
    /// renderer never paints them. Each load gets new textures, and the pixels of a seed are painted once.
    /// </summary>
    public static Texture[] Adverts(int seed, IReadOnlyList<Color> paints)
    {
        var key = (seed, string.Join(";", paints));
        Task<byte[]>[]? painting;
        lock (PaintedAdverts)
            if (!PaintedAdverts.TryGetValue(key, out painting))
            {
                var colours = paints.ToArray();
                painting = Enumerable.Range(0, 3).Select(i => new Task<byte[]>(() => Paint(seed, colours, i).RawData.ToArray())).ToArray();
                PaintedAdverts[key] = painting;
            }
        if (EngineHost.CurrentOrNull?.GetSystem<RenderSystem>() is not null)
            foreach (var task in painting) StartOnce(task);
        var names = AdvertNames(seed);
        return Enumerable.Range(0, names.Length).Select(i => (Texture)Texture2D.Deferred(AdvertPictures.Width, AdvertPictures.Height, () =>
        {
            StartOnce(painting[i]);
            return (byte[])painting[i].Result.Clone();
        }, names[i])).ToArray();
    }

    private static readonly Dictionary<(int, string), Task<byte[]>[]> PaintedAdverts = new();

    private static void StartOnce(Task task)
    {
        lock (task)
            if (task.Status == TaskStatus.Created) task.Start(TaskScheduler.Default);
    }

    private static string[] AdvertNames(int seed) => new[] { "Advert line " + Line(new Random(seed)), "Advert paints", "Advert missions" };

    private static string Line(Random rng) => (3 + rng.Next(60)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Texture2D Paint(int seed, IReadOnlyList<Color> paints, int which)
    {
        var rng = new Random(seed);
        var liveries = new[] { "#D64541", "#2F6FB3", "#F2A900", "#3E9A5B" };
        string line = Line(rng);
        return which switch
        {
            0 => AdvertPictures.BusLine(line, Color.FromHex(liveries[rng.Next(liveries.Length)]), Color.FromHex("#A9CBE6")),
            1 => AdvertPictures.Paints(paints),
            _ => AdvertPictures.Missions(80, seed),
        };
    }
}
