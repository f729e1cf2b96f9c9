/*
 * Checks which parts of a view RedrawTracker asks to have drawn again. The nested Scene sets up a
 * camera and a row of cubes, and its Next hands the tracker the view key and the draw items of one
 * frame. True means the whole view has to be drawn; false means that the boxes in Changed are
 * enough, and none at all if nothing changed. The tracker compares each frame with the one before,
 * so the tests run a frame or two to settle it before they change something.
 */
using System.Numerics;
using Kerbside.Desktop.Rendering;
using Kerbside.Engine;

namespace Kerbside.Desktop.Tests.Rendering;

public class RedrawTrackerTests
{
    private const int W = 1280, H = 720;

    /// <summary>A camera at the origin looking down +z at a row of cubes 10 m away.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly EngineHost host = new();
        public readonly Camera Camera;
        public readonly List<MeshRenderer> Cubes = new();
        public readonly RedrawTracker Tracker = new();

        public Scene(int cubes)
        {
            Camera = new GameObject("eye").AddComponent<Camera>();
            Camera.fieldOfView = 60f;
            for (int i = 0; i < cubes; i++)
            {
                var r = new GameObject("cube " + i).AddComponent<MeshRenderer>();
                r.sharedMesh = Primitives.UnitCube;
                r.sharedMaterial = new Material("paint", Color.white);
                // The cubes are 1 m wide and 3 m apart, which leaves gaps of 2 m: six of them run
                // from x = -7.5 to x = 7.5.
                r.transform.position = new Vector3(-7.5f + i * 3f, 0f, 10f);
                Cubes.Add(r);
            }
        }

        /// <summary>
        /// A difference in any part of this key makes the whole view due again. The look number
        /// stands for lights and settings.
        /// </summary>
        public RedrawTracker.ViewKey Key(int look = 0) => new(Camera.worldToCameraMatrix, Camera.projectionMatrix, W, H, look);

        public List<DrawItem> Items(IEnumerable<MeshRenderer>? only = null)
            => (only ?? Cubes).Select(r => new DrawItem(r, r.sharedMesh!, r.transform.localToWorldMatrix, 0f)).ToList();

        public bool Next(List<DrawItem>? opaque = null, int look = 0) => Tracker.Next(Key(look), opaque ?? Items(), Array.Empty<DrawItem>());

        /// <summary>
        /// System.Numerics multiplies row vectors from the left, so the order is world, view,
        /// projection.
        /// </summary>
        public PixelBox BoxOf(MeshRenderer r) => RedrawTracker.ScreenBox(r.sharedMesh!.bounds, r.transform.localToWorldMatrix * Camera.worldToCameraMatrix * Camera.projectionMatrix, W, H);

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// A union that adds nothing to the outer box means that the inner one lies within it.
    /// </summary>
    private static bool Holds(PixelBox outer, PixelBox inner) => outer.Union(inner) == outer;

    [Fact]
    public void A_still_view_draws_nothing_again_and_a_changed_view_draws_everything()
    {
        using var s = new Scene(3);
        Assert.True(s.Next());
        Assert.False(s.Next());
        Assert.Empty(s.Tracker.Changed);
        // The camera turns a little, the lights or settings change, the window's size changes: all of it.
        s.Camera.transform.rotation = VectorMath.Euler(0f, 0.5f, 0f);
        Assert.True(s.Next());
        Assert.False(s.Next());
        Assert.True(s.Next(look: 7));
        // Only the width differs from the key of the frame before.
        Assert.True(s.Tracker.Next(s.Key(7) with { Width = 640 }, s.Items(), Array.Empty<DrawItem>()));
    }

    [Fact]
    public void A_moved_renderer_redraws_where_it_was_and_where_it_is_and_nothing_else()
    {
        using var s = new Scene(4);
        // The first frame draws everything and the second finds nothing changed, so what follows
        // comes from the move alone.
        s.Next();
        s.Next();
        var cube = s.Cubes[1];
        var before = s.BoxOf(cube);
        cube.transform.position += new Vector3(0.5f, 0f, 0f);
        Assert.False(s.Next());
        var box = Assert.Single(s.Tracker.Changed);
        // One box has to cover both places, or the cube's old picture would stay on the screen.
        Assert.True(Holds(box, before) && Holds(box, s.BoxOf(cube)));
        Assert.False(box.Overlaps(s.BoxOf(s.Cubes[3])));
        Assert.True(box.Area < W * H / 10);
        // The new place is now the known one, so the move is reported for a single frame.
        Assert.False(s.Next());
        Assert.Empty(s.Tracker.Changed);
    }

    [Fact]
    public void A_new_look_a_renderer_that_goes_and_a_render_texture_each_redraw_their_box()
    {
        using var s = new Scene(4);
        s.Next();
        s.Next();
        // The cube stays where it is, so its old and new boxes coincide and the result equals its
        // box exactly.
        s.Cubes[0].sharedMaterial!.color = Color.red;
        s.Next();
        Assert.Equal(s.BoxOf(s.Cubes[0]), Assert.Single(s.Tracker.Changed));

        // Left out of the lists (hidden, culled or destroyed): where it was is drawn again.
        s.Next(s.Items(s.Cubes.Skip(1)));
        Assert.Equal(s.BoxOf(s.Cubes[0]), Assert.Single(s.Tracker.Changed));
        // Its absence was dealt with in the frame before and must not be reported again.
        s.Next(s.Items(s.Cubes.Skip(1)));
        Assert.Empty(s.Tracker.Changed);

        // A texture drawn by another camera may hold a new picture in any frame.
        var target = new RenderTexture(64, 64, 24);
        s.Cubes[2].sharedMaterial!.mainTexture = target;
        // The first of these two frames would report the cube anyway, because its material has a
        // new texture. In the second nothing differs, so the box can come only from the render
        // texture.
        s.Next(s.Items(s.Cubes.Skip(1)));
        s.Next(s.Items(s.Cubes.Skip(1)));
        Assert.Equal(s.BoxOf(s.Cubes[2]), Assert.Single(s.Tracker.Changed));
    }

    [Fact]
    public void Boxes_far_apart_stay_apart_up_to_the_limit_and_most_of_the_view_is_drawn_whole()
    {
        using var s = new Scene(6);
        s.Next();
        s.Next();
        // The cubes at the two ends, 15 m apart, must not be merged into one box across the view.
        foreach (var i in new[] { 0, 5 }) s.Cubes[i].transform.position += Vector3.UnitY * 0.2f;
        Assert.False(s.Next());
        Assert.Equal(2, s.Tracker.Changed.Count);

        foreach (var c in s.Cubes) c.transform.position += Vector3.UnitY * 0.2f;
        Assert.False(s.Next());
        // Boxes may be merged to stay within the limit, but each moved cube must still lie inside
        // one of them.
        Assert.InRange(s.Tracker.Changed.Count, 1, RedrawTracker.MaxBoxes);
        foreach (var c in s.Cubes) Assert.Contains(s.Tracker.Changed, b => Holds(b, s.BoxOf(c)));

        // Brought up to the eye, one cube fills most of the window.
        s.Cubes[2].transform.position = new Vector3(0f, 0f, 1.2f);
        // The front face is now 0.7 m from the eye. The view key hasn't changed, so it is the size
        // of the changed area that calls for a full redraw.
        Assert.True(s.Next());
    }

    [Theory]
    [InlineData(0f, 0f, 10f, false)]    // in front: a box of its own
    [InlineData(0f, 0f, 0.3f, true)]    // reaching behind the eye: the whole view
    [InlineData(500f, 0f, 10f, false)]  // far to the side: no pixels at all
    public void A_screen_box_holds_every_pixel_the_bounds_can_cover(float x, float y, float z, bool whole)
    {
        using var s = new Scene(1);
        var cube = s.Cubes[0];
        cube.transform.position = new Vector3(x, y, z);
        var box = s.BoxOf(cube);
        // At z = 0.3 the cube reaches from -0.2 to 0.8, past the plane of the eye, where dividing
        // by W gives no usable position.
        if (whole) { Assert.Equal(new PixelBox(0, 0, W, H), box); return; }
        if (x > 100f) { Assert.True(box.IsEmpty); return; }
        // The cube's corners land inside, at least a pixel in from the box's edges.
        var toClip = cube.transform.localToWorldMatrix * s.Camera.worldToCameraMatrix * s.Camera.projectionMatrix;
        foreach (var cx in new[] { -0.5f, 0.5f })
            foreach (var cy in new[] { -0.5f, 0.5f })
                foreach (var cz in new[] { -0.5f, 0.5f })
                {
                    var p = Vector4.Transform(new Vector4(cx, cy, cz, 1f), toClip);
                    // Maps -1..1 to pixels, so 0 lands at 640 across. Y isn't flipped, which makes
                    // no difference here: the cube is centred on the line of sight, so its corners
                    // mirror each other.
                    float px = (p.X / p.W * 0.5f + 0.5f) * W, py = (p.Y / p.W * 0.5f + 0.5f) * H;
                    Assert.InRange(px, box.X0 + 1f, box.X1 - 1f);
                    Assert.InRange(py, box.Y0 + 1f, box.Y1 - 1f);
                }
    }
}
