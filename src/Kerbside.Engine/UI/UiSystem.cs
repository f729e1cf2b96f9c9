using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Runs the screen-space user interface of a host. Before the behaviours' Update it routes the
/// pointer to the topmost widget under it (canvas order, then hierarchy order; canvas groups can
/// let the pointer through) and moves the keyboard and gamepad focus; in the render phase it walks
/// the active canvases and sends draw commands to its <see cref="IUiPainter"/>.
/// </summary>
public sealed partial class UiSystem : IEngineSystem
{
    private readonly List<UiNode> nodes = new();
    private readonly UiPaintContext paint = new();
    private Selectable? hovered, pressed, focus;
    private bool keyboardMode;

    /// <summary>Makes the UI system over a painter (a recording one when none is given).</summary>
    public UiSystem(IUiPainter? painter = null) { Painter = painter ?? new RecordingUiPainter(); }

    /// <summary>The painter.</summary>
    public IUiPainter Painter { get; set; }
    /// <summary>The metrics.</summary>
    public IFontMetrics Metrics => Painter.Metrics;
    /// <summary>Played by buttons that have no click sound of their own.</summary>
    public AudioClip? DefaultClickSound { get; set; }
    /// <summary>The click volume.</summary>
    public float ClickVolume { get; set; } = 0.6f;
    /// <summary>The control that Return and the gamepad's first button press.</summary>
    public Selectable? focused => focus is not null && !focus.IsDestroyed ? focus : null;
    /// <summary>True after Tab, an arrow or the d-pad moved the focus; the focus ring shows while it lasts.</summary>
    public bool KeyboardNavigationActive => keyboardMode;
    /// <summary>The raycast target under the pointer at the start of this frame.</summary>
    public Graphic? PointerTarget { get; private set; }

    /// <summary>The UI system of the current host, if one was installed.</summary>
    public static UiSystem? Current => EngineHost.CurrentOrNull?.GetSystem<UiSystem>();

    /// <summary>Adds a UI system to <paramref name="host"/> (or returns the one it has, switching its painter).</summary>
    public static UiSystem Install(EngineHost host, IUiPainter? painter = null)
    {
        var s = host.GetSystem<UiSystem>();
        if (s is null) host.AddSystem(s = new UiSystem(painter));
        else if (painter is not null) s.Painter = painter;
        return s;
    }

    private readonly record struct UiNode(
        GameObject Go, Graphic? Graphic, Selectable? Selectable, Rect Screen, Rect Clip,
        float Alpha, bool Blocks, float PixelsPerUnit, int CanvasIndex);

    private void BuildNodes(EngineHost host)
    {
        nodes.Clear();
        var canvases = CanvasRegistry.For(host).InDrawOrder();
        var window = new Rect(0, 0, host.Platform.ScreenWidth, host.Platform.ScreenHeight);
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var root = RectTransform.CanvasPlacement(c);
            Walk(c.gameObject, c, i, root, root, c.scaleFactor, c.size.Y, window, 1f, true);
        }
    }

    private void Walk(GameObject go, Canvas canvas, int canvasIndex, RectTransform.Placement parent, RectTransform.Placement root,
        float scaleFactor, float canvasHeight, Rect clip, float alpha, bool blocks)
    {
        if (!go.activeInHierarchy) return;
        if (go != canvas.gameObject && go.GetComponent<Canvas>() is not null) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = (group.ignoreParentGroups || blocks) && group.blocksRaycasts;
        }
        var rt = go.GetComponent<RectTransform>();
        var placement = rt is null || go == canvas.gameObject ? root : rt.PlaceIn(parent);
        var screen = RectTransform.ToScreen(RectTransform.CanvasRectOf(placement), scaleFactor, canvasHeight);
        var graphic = go.GetComponent<Graphic>();
        if (graphic is { enabled: false }) graphic = null;
        var selectable = go.GetComponent<Selectable>();
        if (graphic is not null || selectable is not null)
            nodes.Add(new UiNode(go, graphic, selectable, screen, clip, alpha, blocks, scaleFactor * MathF.Abs(placement.Scale.Y), canvasIndex));
        if (go.GetComponent<RectMask>() is { enabled: true }) clip = clip.Intersect(screen);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(children[i].gameObject, canvas, canvasIndex, placement, root, scaleFactor, canvasHeight, clip, alpha, blocks);
    }

    /// <summary>The topmost raycast target under <paramref name="p"/> (window pixels), from the last layout pass.</summary>
    private Graphic? HitTest(Vector2 p)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.Graphic is { raycastTarget: true } && n.Blocks && n.Clip.Contains(p) && n.Screen.Contains(p)) return n.Graphic;
        }
        return null;
    }

    private static Selectable? ControlOf(Graphic? g)
    {
        var s = g?.GetComponentInParent<Selectable>();
        return s is not null && s.IsInteractable() ? s : null;
    }

    /// <summary>Reads the pointer and keys and sends the UI events of this frame.</summary>
    public void BeforeUpdate(EngineHost host)
    {
        BuildNodes(host);
        var input = host.InputState;
        var ev = new PointerEventData(input.Pointer, input.PointerDelta);
        var hit = HitTest(input.Pointer);
        var control = ControlOf(hit);
        PointerTarget = hit;

        if (hovered is not null && (hovered.IsDestroyed || hovered != control))
        {
            hovered.isHovered = false;
            var old = hovered;
            hovered = null;
            if (!old.IsDestroyed) Call(old, "OnPointerExit", () => old.OnPointerExit(ev));
        }
        if (control is not null && hovered != control)
        {
            hovered = control;
            control.isHovered = true;
            Call(control, "OnPointerEnter", () => control.OnPointerEnter(ev));
        }

        if (pressed is not null && (pressed.IsDestroyed || !pressed.isActiveAndEnabled))
        {
            pressed.isPressed = false;
            pressed = null;
        }
        if (input.Down(KeyCode.Mouse0))
        {
            keyboardMode = false;
            if (control is not null)
            {
                pressed = control;
                control.isPressed = true;
                if (control.navigable) focus = control;
                Call(control, "OnPointerDown", () => control.OnPointerDown(ev));
            }
        }
        else if (pressed is not null && input.Held(KeyCode.Mouse0) && ev.delta != Vector2.Zero)
        {
            var p = pressed;
            Call(p, "OnDrag", () => p.OnDrag(ev));
        }
        if (input.Up(KeyCode.Mouse0) && pressed is not null)
        {
            var p = pressed;
            pressed = null;
            p.isPressed = false;
            Call(p, "OnPointerUp", () => p.OnPointerUp(ev));
            if (control == p && p.IsInteractable()) Call(p, "OnPointerClick", () => p.OnPointerClick(ev));
        }
        input.PointerOverUi = hit is not null || pressed is not null;

        Navigate(input);
    }

    private static void Call(Selectable s, string what, Action a) => UiEvents.Guard($"{s.GetType().Name}.{what} on '{s.name}'", a);

    /// <summary>Releases the painter when it holds native resources.</summary>
    public void Shutdown(EngineHost host) => (Painter as IDisposable)?.Dispose();

    internal void PlayClick(AudioClip? clip)
    {
        var c = clip ?? DefaultClickSound;
        if (c is not null) AudioSystem.Current?.PlayOneShot(c, ClickVolume);
    }
}
