using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A named object in a scene with a transform, a tag, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool persistent;
    internal bool activeState = true;
    internal bool activeInHierarchyState;
    internal bool awakened;
    internal Scene? owner;

    /// <summary>The tag that finds the object.</summary>
    public string tag = "Untagged";
    /// <summary>The layer (0 to 31), for culling and collision filters.</summary>
    public int layer;

    /// <summary>The transform of the object this belongs to.</summary>
    public Transform transform { get; }

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = new Transform();
        transform.Bind(this);
        components.Add(transform);
        var host = EngineHost.Current;
        if (parent is null)
        {
            owner = host.Scenes.ActiveSceneForNewObjects;
            owner.AddRoot(this);
            activeInHierarchyState = true;
        }
        else
        {
            owner = parent.gameObject.owner;
            transform.AttachTo(parent);
            activeInHierarchyState = parent.gameObject.activeInHierarchyState;
        }
        awakened = false;
        host.Lifecycle.OnObjectCreated(this);
    }

    /// <summary>The scene.</summary>
    public Scene? scene => owner;
    /// <summary>Whether the object itself is set active.</summary>
    public bool activeSelf => activeState;
    /// <summary>True when the object and all its parents are active.</summary>
    public bool activeInHierarchy => activeInHierarchyState && !IsDestroyed;

    /// <summary>Activates or deactivates the object and, through it, its children.</summary>
    public void SetActive(bool value)
    {
        if (activeState == value || IsDestroyed) return;
        activeState = value;
        EngineHost.Current.Lifecycle.RefreshActive(this);
    }

    /// <summary>True when the object has this tag.</summary>
    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    /// <summary>Adds a new component of type T.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a new component of the given type.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c.Bind(this);
        components.Add(c);
        EngineHost.Current.Lifecycle.OnComponentAdded(c);
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>The first component of the given type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Gets the first component of type T; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type T.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The all components.</summary>
    public IReadOnlyList<Component> AllComponents => components;

    /// <summary>The first T on this object or below it, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first T on this object or above it, or null.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the parameterless (or one-argument) method <paramref name="methodName"/> on every component that has one.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            MethodCache.TryInvoke(c, methodName, argument);
        }
    }

    /// <summary>Finds an active object by name, or by a path of names separated by "/".</summary>
    public static GameObject? Find(string nameOrPath) => EngineHost.Current.Scenes.FindGameObject(nameOrPath);

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => EngineHost.Current.Scenes.FindWithTag(tag).FirstOrDefault();

}
