using System.Collections;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>Waits a number of seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds
{
    /// <summary>The seconds.</summary>
    public float Seconds { get; }
    /// <summary>Waits that many seconds of game time.</summary>
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Waits a number of seconds of real time, paused or not.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>The seconds.</summary>
    public float Seconds { get; }
    /// <summary>Waits that many real seconds.</summary>
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>A wait whose condition is checked once a frame.</summary>
public abstract class CustomYieldInstruction
{
    /// <summary>True while the routine should keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}

/// <summary>The wait until.</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> condition;
    /// <summary>Waits until the condition holds.</summary>
    public WaitUntil(Func<bool> condition) { this.condition = condition; }
    /// <summary>True while the condition does not hold yet.</summary>
    public override bool keepWaiting => !condition();
}

/// <summary>The wait while.</summary>
public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> condition;
    /// <summary>Waits while the condition holds.</summary>
    public WaitWhile(Func<bool> condition) { this.condition = condition; }
    /// <summary>True while the condition holds.</summary>
    public override bool keepWaiting => condition();
}

/// <summary>Handle of a running timed routine.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal Func<bool>? waiting;
    internal bool finished;
    internal Coroutine(Behaviour owner, IEnumerator routine) { this.owner = owner; stack.Push(routine); }
}

/// <summary>Delayed calls by name and timed routines of one host, on game time.</summary>
public sealed class Scheduler
{
    private sealed class InvokeEntry
    {
        public required Behaviour Target;
        public required string Method;
        public required MethodInfo? Info;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    private readonly EngineHost host;
    private readonly List<InvokeEntry> invokes = new();
    private readonly List<Coroutine> routines = new();
    private double gameTime; // double keeps long sessions exact

    internal Scheduler(EngineHost host) { this.host = host; }

    /// <summary>How many Invokes are waiting.</summary>
    public int PendingInvokes => invokes.Count(i => !i.Cancelled);

    internal void AddInvoke(Behaviour target, string method, float seconds, float repeat)
    {
        var info = MethodCache.Parameterless(target.GetType(), method);
        if (info is null)
        {
            Log.Warning($"Invoke: {target.GetType().Name} has no method '{method}'");
            return;
        }
        invokes.Add(new InvokeEntry { Target = target, Method = method, Info = info, Due = host.Clock.Time + Math.Max(0f, seconds), Repeat = repeat });
    }

    internal void CancelInvokes(Behaviour target, string? method)
    {
        foreach (var e in invokes)
            if (e.Target == target && (method is null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour target, string? method)
        => invokes.Exists(e => !e.Cancelled && e.Target == target && (method is null || e.Method == method));

    internal Coroutine StartRoutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Coroutine could not be started: {owner.name} is inactive");
            co.finished = true;
            return co;
        }
        routines.Add(co);
        Advance(co);
        return co;
    }

    internal void StopRoutines(Behaviour owner)
    {
        foreach (var r in routines) if (r.owner == owner) r.finished = true;
    }

    internal void StopRoutinesOf(GameObject go)
    {
        foreach (var r in routines) if (r.owner.gameObject == go) r.finished = true;
    }

    internal void ForgetDestroyed(Behaviour b)
    {
        CancelInvokes(b, null);
        StopRoutines(b);
    }

    /// <summary>Runs the delayed calls that are due and resumes the routines whose wait is over.</summary>
    internal void Tick()
    {
        gameTime = host.Clock.Time;
        RunDueInvokes();
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = routines[i];
            if (co.finished) continue;
            if (co.waiting is not null && co.waiting()) continue;
            co.waiting = null;
            Advance(co);
        }
        routines.RemoveAll(r => r.finished);
    }

    private void RunDueInvokes()
    {
        if (invokes.Count == 0) return;
        // Calls made by a due call wait for the next tick, so one tick never loops for ever.
        var due = new List<InvokeEntry>();
        foreach (var e in invokes) if (!e.Cancelled && e.Due <= gameTime + 1e-6) due.Add(e);
        due.Sort((a, b) => a.Due.CompareTo(b.Due));
        foreach (var e in due)
        {
            if (e.Cancelled) continue;
            if (e.Target.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Repeat > 0f) e.Due += e.Repeat; else e.Cancelled = true;
            try { MethodCache.Call(e.Info!, e.Target, null); }
            catch (Exception ex) { Log.Error($"{e.Target.GetType().Name}.{e.Method}: {ex}"); }
        }
        invokes.RemoveAll(e => e.Cancelled);
    }

    private void Advance(Coroutine co)
    {
        while (!co.finished)
        {
            if (co.owner.IsDestroyed || !co.owner.gameObject.activeInHierarchy) { co.finished = true; return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Error($"routine of {co.owner.GetType().Name} failed: {ex}");
                co.finished = true;
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.finished = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.waiting = null;
                    return;
                case WaitForSeconds w:
                {
                    double until = host.Clock.Time + w.Seconds;
                    co.waiting = () => host.Clock.Time + 1e-6 < until;
                    return;
                }
                case WaitForSecondsRealtime w:
                {
                    double until = host.Clock.UnscaledTime + w.Seconds;
                    co.waiting = () => host.Clock.UnscaledTime + 1e-6 < until;
                    return;
                }
                case CustomYieldInstruction c:
                    co.waiting = () => c.keepWaiting;
                    return;
                case AsyncOperation op:
                    co.waiting = () => !op.isDone;
                    return;
                case Coroutine other:
                    co.waiting = () => !other.finished;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    co.waiting = null;
                    return;
            }
        }
    }
}
