using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// The root of a screen-space user interface. Its widgets are laid out in canvas units over a
/// reference size (1280×720) that is scaled to the window; higher <see cref="sortingOrder"/> draws on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The size screens are laid out at, scaled to the window.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    /// <summary>Canvases with a higher order draw on top and get the pointer first.</summary>
    public int sortingOrder;
    /// <summary>The scale mode.</summary>
    public CanvasScaleMode scaleMode = CanvasScaleMode.ShrinkToFit;
    /// <summary>The size screens are laid out at, scaled to the window.</summary>
    public Vector2 referenceResolution = DefaultReferenceResolution;

    internal int registrationIndex;

    /// <summary>Window pixels per canvas unit for the current window size.</summary>
    public float scaleFactor => ScaleFor(WindowSize);

    /// <summary>Size of the canvas in canvas units: the window divided by <see cref="scaleFactor"/>.</summary>
    public Vector2 size => WindowSize / scaleFactor;

    /// <summary>The window size this canvas fits, in pixels.</summary>
    public static Vector2 WindowSize
    {
        get
        {
            var p = EngineHost.CurrentOrNull?.Platform;
            return p is null ? DefaultReferenceResolution : new Vector2(Math.Max(1, p.ScreenWidth), Math.Max(1, p.ScreenHeight));
        }
    }

    /// <summary>Window pixels per canvas unit for a window of <paramref name="window"/> pixels.</summary>
    public float ScaleFor(Vector2 window)
    {
        var reference = new Vector2(MathF.Max(1, referenceResolution.X), MathF.Max(1, referenceResolution.Y));
        return scaleMode switch
        {
            CanvasScaleMode.ConstantPixelSize => 1f,
            CanvasScaleMode.MatchHeight => window.Y / reference.Y,
            _ => MathF.Min(window.X / reference.X, window.Y / reference.Y),
        };
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    public override void OnEnable() => CanvasRegistry.For(EngineHost.Current).Add(this);
    /// <summary>Called each time the component stops being active and enabled.</summary>
    public override void OnDisable() => CanvasRegistry.For(EngineHost.Current).Remove(this);
    /// <summary>Called once when the component or its object is destroyed.</summary>
    public override void OnDestroy() => CanvasRegistry.For(EngineHost.Current).Remove(this);
}

/// <summary>The enabled canvases of one host, in the order they were enabled.</summary>
internal sealed class CanvasRegistry
{
    private static readonly ConditionalWeakTable<EngineHost, CanvasRegistry> table = new();
    private readonly List<Canvas> canvases = new();
    private int counter;

    public static CanvasRegistry For(EngineHost host) => table.GetValue(host, static _ => new CanvasRegistry());

    public IReadOnlyList<Canvas> All => canvases;

    public void Add(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = counter++;
        canvases.Add(c);
    }

    public void Remove(Canvas c) => canvases.Remove(c);

    /// <summary>Active enabled canvases from the bottom of the draw order to the top.</summary>
    public List<Canvas> InDrawOrder()
    {
        var list = new List<Canvas>(canvases.Count);
        foreach (var c in canvases) if (!c.IsDestroyed && c.isActiveAndEnabled) list.Add(c);
        list.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.registrationIndex.CompareTo(b.registrationIndex));
        return list;
    }
}
