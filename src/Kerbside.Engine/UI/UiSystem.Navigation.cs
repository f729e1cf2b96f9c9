/*
 * Moves the keyboard and gamepad focus between controls and submits the focused one. Navigate runs
 * last in BeforeUpdate, after the pointer events, and relies on the nodes list that BuildNodes
 * filled at the start of that call. Tab steps through the reachable controls in list order; a
 * direction is first offered to the focused control, then goes to the best match on screen. The
 * keyboardMode flag, cleared by a mouse press, gates arrow keys and submit.
 */
using System.Numerics;

namespace Kerbside.Engine;

public sealed partial class UiSystem
{
    /// <summary>Gives <paramref name="control"/> the focus; with <paramref name="showRing"/> the focus ring shows.</summary>
    public void SetFocus(Selectable? control, bool showRing)
    {
        focus = control;
        if (showRing && control is not null) keyboardMode = true;
    }

    private void Navigate(InputState input)
    {
        // Drops a focus that has since been hidden, covered or disabled, so submit cannot press
        // it; Tab then restarts at the first control and Shift+Tab at the last.
        if (focus is not null && !Reachable(focus)) focus = null;

        if (input.Down(KeyCode.Tab))
        {
            bool back = input.Held(KeyCode.LeftShift) || input.Held(KeyCode.RightShift);
            StepFocus(back ? -1 : 1);
            keyboardMode = true;
        }

        MoveDirection? dir = null;
        bool pad = false;
        if (input.Down(KeyCode.JoystickDpadLeft)) { dir = MoveDirection.Left; pad = true; }
        else if (input.Down(KeyCode.JoystickDpadRight)) { dir = MoveDirection.Right; pad = true; }
        else if (input.Down(KeyCode.JoystickDpadUp)) { dir = MoveDirection.Up; pad = true; }
        else if (input.Down(KeyCode.JoystickDpadDown)) { dir = MoveDirection.Down; pad = true; }
        else if (input.Down(KeyCode.LeftArrow)) dir = MoveDirection.Left;
        else if (input.Down(KeyCode.RightArrow)) dir = MoveDirection.Right;
        else if (input.Down(KeyCode.UpArrow)) dir = MoveDirection.Up;
        else if (input.Down(KeyCode.DownArrow)) dir = MoveDirection.Down;

        // Arrows also drive the bus, so they move the focus only once Tab or the d-pad started navigating.
        if (dir is MoveDirection d && (keyboardMode || pad))
        {
            if (focus is null) StepFocus(1);
            else
            {
                var f = focus;
                bool kept = false;
                // When OnMove throws and Guard only logs it, kept stays false and the focus moves
                // on.
                UiEvents.Guard($"{f.GetType().Name}.OnMove", () => kept = f.OnMove(d));
                if (!kept) MoveFocus(d);
            }
            keyboardMode = true;
        }

        if (keyboardMode && focus is not null && (input.Down(KeyCode.Return) || input.Down(KeyCode.JoystickButton0)))
        {
            var f = focus;
            Call(f, "OnSubmit", f.OnSubmit);
        }
    }

    /// <summary>Controls the pointer could reach now, top canvas first, then in hierarchy order.</summary>
    private List<(Selectable Control, Rect Screen)> ReachableControls()
    {
        var list = new List<(Selectable, Rect, int, int)>();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Selectable is { } s && s.navigable && s.IsInteractable() && Reachable(s, n))
                list.Add((s, n.Screen, n.CanvasIndex, i));
        }
        // A higher canvas index comes first; the node index settles ties because List.Sort is not
        // stable.
        list.Sort(static (a, b) => a.Item3 != b.Item3 ? b.Item3.CompareTo(a.Item3) : a.Item4.CompareTo(b.Item4));
        return list.ConvertAll(static x => (x.Item1, x.Item2));
    }

    private bool Reachable(Selectable s)
    {
        foreach (var n in nodes) if (n.Selectable == s) return s.IsInteractable() && Reachable(s, n);
        return false;
    }

    /// <summary>A control is reachable when the pointer at its centre would land on it (nothing covers it).</summary>
    private bool Reachable(Selectable s, UiNode n)
    {
        if (n.Screen.width <= 0 || n.Screen.height <= 0) return false;
        // A hit on a child graphic, such as a label, still counts because the search climbs to its
        // control.
        var hit = HitTest(n.Screen.center);
        return hit is not null && hit.GetComponentInParent<Selectable>() == s;
    }

    private void StepFocus(int step)
    {
        var list = ReachableControls();
        if (list.Count == 0) { focus = null; return; }
        int at = focus is null ? -1 : list.FindIndex(x => x.Control == focus);
        // The second modulo handles C#'s negative remainders: with 3 controls, stepping -1 from 0
        // gives (-1 + 3) % 3 = 2, the last one.
        int next = at < 0 ? (step > 0 ? 0 : list.Count - 1) : ((at + step) % list.Count + list.Count) % list.Count;
        focus = list[next].Control;
    }

    private void MoveFocus(MoveDirection d)
    {
        var list = ReachableControls();
        int at = list.FindIndex(x => x.Control == focus);
        if (at < 0) { StepFocus(1); return; }
        var from = list[at].Screen.center;
        var axis = d switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var (c, r) in list)
        {
            if (c == focus) continue;
            var delta = r.center - from;
            float along = Vector2.Dot(delta, axis);
            // Skips controls behind, or level with the current one to within a pixel.
            if (along <= 1f) continue;
            float across = MathF.Abs(delta.X * axis.Y - delta.Y * axis.X);
            // Sideways distance costs double: moving right, a control at offset (100, 0) scores
            // 100 and beats one at (60, 30), which scores 60 + 2 * 30 = 120.
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        // With nothing in that direction the focus stays put; unlike Tab, this does not wrap.
        if (best is not null) focus = best;
    }
}
