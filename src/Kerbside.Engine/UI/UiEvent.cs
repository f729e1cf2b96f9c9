namespace Kerbside.Engine;

/// <summary>A list of listeners a control calls in order, as scenes bind operations to buttons.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    /// <summary>How many listeners.</summary>
    public int listenerCount => listeners.Count;
    /// <summary>Adds a listener.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);
    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener; a listener that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) UiEvents.Guard(l.Method.Name, l);
    }
}

/// <summary>A list of listeners that receive a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    /// <summary>How many listeners.</summary>
    public int listenerCount => listeners.Count;
    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with the value.</summary>
    public void Invoke(T value)
    {
        foreach (var l in listeners.ToArray()) UiEvents.Guard(l.Method.Name, () => l(value));
    }
}

internal static class UiEvents
{
    public static void Guard(string what, Action call)
    {
        try { call(); }
        catch (Exception e) when (e is not ScriptException)
        {
            if (EngineHost.CurrentOrNull?.RethrowScriptExceptions == true) throw new ScriptException($"UI listener {what} failed", e);
            Log.Error($"UI listener {what} failed: {e}");
        }
    }
}
