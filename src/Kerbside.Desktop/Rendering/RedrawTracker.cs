using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kerbside.Engine;

namespace Kerbside.Desktop.Rendering;

/// <summary>
/// Works out which parts of a camera's image changed since the last frame it drew: the screen boxes
/// of the renderers that moved, changed their look, came into view or left it, where they were and
/// where they are, gathered into a few boxes. Whatever changes the whole view (the camera, the
/// lights, the settings, the size) asks for all of it. A renderer showing a render texture counts as
/// changed in every frame.
/// </summary>
internal sealed class RedrawTracker
{
    /// <summary>At most this many boxes are drawn again; more are joined.</summary>
    public const int MaxBoxes = 4;

    private struct Entry
    {
        public Matrix4x4 World;
        public int Look, Frame;
        public bool Live;
        public PixelBox Box;
    }

    private readonly Dictionary<MeshRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> gone = new();
    private readonly List<PixelBox> changed = new(), opaqueBoxes = new(), transparentBoxes = new();
    private ViewKey? view;
    private Matrix4x4 viewProjection;
    private int frame;

    /// <summary>What the view depends on as a whole: a change to any of it redraws everything.</summary>
    public readonly record struct ViewKey(Matrix4x4 View, Matrix4x4 Projection, int Width, int Height, int Look);

    /// <summary>The boxes to draw again after <see cref="Next"/> returned false: none, or a few apart from one another.</summary>
    public IReadOnlyList<PixelBox> Changed => changed;

    /// <summary>
    /// Compares this frame's draw lists with the last frame's and remembers them for the next one;
    /// true when the whole view is to be drawn. Drawing again only the boxes of
    /// <see cref="Changed"/> leaves every pixel as drawing it whole would.
    /// </summary>
    public bool Next(in ViewKey key, IReadOnlyList<DrawItem> opaque, IReadOnlyList<DrawItem> transparent)
    {
        frame++;
        changed.Clear();
        bool all = view != key;
        if (all)
        {
            view = key;
            viewProjection = key.View * key.Projection;
        }
        Visit(opaque, opaqueBoxes, false, all);
        Visit(transparent, transparentBoxes, true, all);
        gone.Clear();
        foreach (var (r, e) in entries)
            if (e.Frame != frame) { Add(e.Box); gone.Add(r); }
        foreach (var r in gone) entries.Remove(r);
        if (all) { changed.Clear(); return true; }
        Join();
        long area = 0;
        foreach (var b in changed) area += b.Area;
        // Most of the view changed: drawing the whole of it costs no more.
        if (area * 2 > (long)key.Width * key.Height) { changed.Clear(); return true; }
        return false;
    }

    /// <summary>Whether the last frame drawn had this view.</summary>
    public bool SameView(in ViewKey key) => view == key;

    /// <summary>The screen box of item <paramref name="index"/> of the last opaque or transparent list.</summary>
    public PixelBox BoxOf(int index, bool transparent) => (transparent ? transparentBoxes : opaqueBoxes)[index];

    /// <summary>Drops what was remembered: the next frame draws everything.</summary>
    public void Forget()
    {
        entries.Clear();
        view = null;
    }

    private void Visit(IReadOnlyList<DrawItem> items, List<PixelBox> boxes, bool transparent, bool all)
    {
        boxes.Clear();
        for (int i = 0; i < items.Count; i++) boxes.Add(Visit(items[i], transparent, all));
    }

    private PixelBox Visit(in DrawItem item, bool transparent, bool all)
    {
        int look = LookOf(item, transparent, out bool live);
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, item.Renderer, out bool known);
        if (!all && known && !e.Live && !live && e.Look == look && e.World == item.World)
        {
            e.Frame = frame;
            return e.Box;
        }
        var now = ScreenBox(item.Mesh.bounds, item.World * viewProjection, view!.Value.Width, view.Value.Height);
        if (known) Add(e.Box);
        Add(now);
        e = new Entry { World = item.World, Look = look, Frame = frame, Live = live, Box = now };
        return now;
    }

    private void Add(PixelBox box)
    {
        if (!box.IsEmpty) changed.Add(box);
    }

    /// <summary>Joins boxes that overlap or lie close, then the pairs that grow least, until at most <see cref="MaxBoxes"/> are left.</summary>
    private void Join()
    {
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < changed.Count && !joined; i++)
                for (int j = i + 1; j < changed.Count; j++)
                {
                    var u = changed[i].Union(changed[j]);
                    // Close enough that one box costs less than two (a scissored pass has its own cost).
                    if (u.Area > changed[i].Area + changed[j].Area + 64 * 64) continue;
                    changed[i] = u;
                    changed.RemoveAt(j);
                    joined = true;
                    break;
                }
        }
        while (changed.Count > MaxBoxes)
        {
            int bi = 0, bj = 1;
            long best = long.MaxValue;
            for (int i = 0; i < changed.Count; i++)
                for (int j = i + 1; j < changed.Count; j++)
                {
                    long growth = changed[i].Union(changed[j]).Area - changed[i].Area - changed[j].Area;
                    if (growth < best) { best = growth; bi = i; bj = j; }
                }
            changed[bi] = changed[bi].Union(changed[bj]);
            changed.RemoveAt(bj);
        }
    }

    /// <summary>Everything the renderer's drawing depends on besides its matrix.</summary>
    private static int LookOf(in DrawItem item, bool transparent, out bool live)
    {
        live = false;
        var h = new HashCode();
        h.Add(transparent);
        h.Add(RuntimeHelpers.GetHashCode(item.Mesh));
        h.Add(item.Mesh.Version);
        foreach (var m in item.Renderer.sharedMaterials)
        {
            if (m is null) { h.Add(0); continue; }
            h.Add(m.color);
            var t = m.mainTexture;
            if (t is not null)
            {
                h.Add(RuntimeHelpers.GetHashCode(t));
                h.Add(t.Version);
                live |= t is RenderTexture;
            }
            h.Add(m.mainTextureScale);
            h.Add(m.mainTextureOffset);
            h.Add(m.shaderName);
            h.Add(m.Version);
            h.Add(m.renderQueue);
        }
        return h.ToHashCode();
    }

    /// <summary>
    /// The pixels a box of <paramref name="bounds"/> can cover through <paramref name="toClip"/>, a
    /// pixel wider all round; the whole view when a corner lies behind the eye.
    /// </summary>
    public static PixelBox ScreenBox(MeshBounds bounds, Matrix4x4 toClip, int width, int height)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var c = bounds.center;
        var e = bounds.extents;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3(c.X + ((i & 1) == 0 ? -e.X : e.X), c.Y + ((i & 2) == 0 ? -e.Y : e.Y), c.Z + ((i & 4) == 0 ? -e.Z : e.Z));
            var p = Vector4.Transform(new Vector4(corner, 1f), toClip);
            if (!(p.W > 1e-5f)) return new PixelBox(0, 0, width, height);
            float x = (p.X / p.W * 0.5f + 0.5f) * width, y = (p.Y / p.W * 0.5f + 0.5f) * height;
            minX = MathF.Min(minX, x); maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y); maxY = MathF.Max(maxY, y);
        }
        int x0 = Clamp(MathF.Floor(minX) - 1f, width), x1 = Clamp(MathF.Ceiling(maxX) + 1f, width);
        int y0 = Clamp(MathF.Floor(minY) - 1f, height), y1 = Clamp(MathF.Ceiling(maxY) + 1f, height);
        return x1 > x0 && y1 > y0 ? new PixelBox(x0, y0, x1, y1) : PixelBox.None;
    }

    private static int Clamp(float v, int size) => (int)Math.Clamp(v, 0f, size);
}
