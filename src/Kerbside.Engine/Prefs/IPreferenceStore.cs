namespace Kerbside.Engine;

/// <summary>The type of one stored preference value.</summary>
public enum PrefKind
{
    /// <summary>Int.</summary>
    Int = 0,
    /// <summary>Float.</summary>
    Float = 1,
    /// <summary>String.</summary>
    String = 2,
}

/// <summary>One stored preference value: an int, a float or a string.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string Text)
{
    /// <summary>An int value.</summary>
    public static PrefValue OfInt(int v) => new(PrefKind.Int, v, 0f, "");
    /// <summary>A float value.</summary>
    public static PrefValue OfFloat(float v) => new(PrefKind.Float, 0, v, "");
    /// <summary>A string value.</summary>
    public static PrefValue OfString(string v) => new(PrefKind.String, 0, 0f, v ?? "");
}

/// <summary>
/// A key-value store for player preferences. Reads come from memory; writes are kept in memory
/// until <see cref="Commit"/> writes every pending change in one transaction.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>Gets a stored value; false when the key is absent.</summary>
    bool TryGet(string key, out PrefValue value);
    /// <summary>Stores a value, to be saved at the next commit.</summary>
    void Set(string key, PrefValue value);
    /// <summary>Removes a key; false when it was absent.</summary>
    bool Delete(string key);
    /// <summary>Removes every key.</summary>
    void DeleteAll();
    /// <summary>The keys.</summary>
    IReadOnlyCollection<string> Keys { get; }
    /// <summary>True when something was written since the last commit.</summary>
    bool HasPendingChanges { get; }
    /// <summary>Writes the pending changes; does nothing (no I/O) when there are none.</summary>
    void Commit();
    /// <summary>Writes the pending changes now, without waiting for a failed write's retry time (at quit).</summary>
    void CommitNow() => Commit();
    /// <summary>How many commits actually wrote something; lets tests prove idle frames do no I/O.</summary>
    int WriteCount { get; }
    /// <summary>How many changed keys wait to be written (a clear of everything counts as one).</summary>
    int PendingCount { get; }
    /// <summary>Why changes cannot be written right now; <see cref="PreferenceSaveProblem.None"/> while they can.</summary>
    PreferenceSaveProblem SaveProblem { get; }
}

/// <summary>The in-memory part every store shares: the values and the changes not yet committed.</summary>
public abstract class PreferenceCache : IPreferenceStore
{
    /// <summary>The values as the game sees them, saved or not.</summary>
    protected readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PrefValue?> pending = new(StringComparer.Ordinal);
    private bool clearedSinceCommit;

    /// <summary>How many writes.</summary>
    public int WriteCount { get; private set; }
    /// <summary>The keys.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;
    /// <summary>True when this has pending changes.</summary>
    public bool HasPendingChanges => clearedSinceCommit || pending.Count > 0;
    /// <summary>How many changes wait for a commit (a clear counts as one).</summary>
    public int PendingCount => pending.Count + (clearedSinceCommit ? 1 : 0);
    /// <summary>Why the last save failed; None while saves go through.</summary>
    public virtual PreferenceSaveProblem SaveProblem => PreferenceSaveProblem.None;

    /// <summary>Gets a value; false when the key is absent.</summary>
    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    /// <summary>Stores a value, to be saved at the next commit.</summary>
    public void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        pending[key] = value;
    }

    /// <summary>Removes a key; false when it was absent.</summary>
    public bool Delete(string key)
    {
        if (!values.Remove(key)) return false;
        pending[key] = null;
        return true;
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        values.Clear();
        pending.Clear();
        clearedSinceCommit = true;
    }

    /// <summary>Saves what changed since the last commit.</summary>
    public void Commit()
    {
        if (!HasPendingChanges) return;
        if (!TryPersist(clearedSinceCommit, pending)) return;
        pending.Clear();
        clearedSinceCommit = false;
        WriteCount++;
    }

    /// <summary>Writes the changes: first clear everything when <paramref name="clearAll"/>, then set or delete (null) each key.</summary>
    protected abstract void Persist(bool clearAll, IReadOnlyDictionary<string, PrefValue?> changes);

    /// <summary>
    /// Calls <see cref="Persist"/>; a store that can fail overrides this to report false instead of
    /// throwing, and the changes then stay pending for the next commit.
    /// </summary>
    protected virtual bool TryPersist(bool clearAll, IReadOnlyDictionary<string, PrefValue?> changes)
    {
        Persist(clearAll, changes);
        return true;
    }

    /// <summary>Closes the store.</summary>
    public virtual void Dispose() { }
}

/// <summary>A store that lives only as long as the process; used by tests and headless runs.</summary>
public sealed class MemoryPreferenceStore : PreferenceCache
{
    /// <summary>Keeps nothing: the values live in memory only.</summary>
    protected override void Persist(bool clearAll, IReadOnlyDictionary<string, PrefValue?> changes) { }
}
