namespace Kerbside.Engine;

/// <summary>An unordered list with O(1) add and remove; each item keeps its own index.</summary>
public sealed class RegistryList<T> where T : class
{
    /// <summary>Where an item keeps its index in the list.</summary>
    public delegate ref int SlotOf(T item);

    private readonly List<T> items = new();
    private readonly SlotOf slotOf;

    /// <summary>Makes an empty list.</summary>
    public RegistryList(SlotOf slotOf) { this.slotOf = slotOf; }

    /// <summary>The items.</summary>
    public IReadOnlyList<T> Items => items;
    /// <summary>The count.</summary>
    public int Count => items.Count;
    /// <summary>Bumped on every add and remove.</summary>
    public int Version { get; private set; }

    /// <summary>Adds an item once.</summary>
    public void Add(T item)
    {
        ref int s = ref slotOf(item);
        if (s >= 0 && s < items.Count && ReferenceEquals(items[s], item)) return;
        s = items.Count;
        items.Add(item);
        Version++;
    }

    /// <summary>Removes an item in constant time.</summary>
    public void Remove(T item)
    {
        ref int s = ref slotOf(item);
        if (s < 0 || s >= items.Count || !ReferenceEquals(items[s], item)) { s = -1; return; }
        int last = items.Count - 1;
        int at = s;
        var moved = items[last];
        items[at] = moved;
        items.RemoveAt(last);
        s = -1;
        if (!ReferenceEquals(moved, item)) slotOf(moved) = at;
        Version++;
    }
}
