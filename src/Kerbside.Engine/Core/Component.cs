namespace Kerbside.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    /// <summary>The object this belongs to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    /// <summary>The transform of the object this belongs to.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The name, for logs and lookups.</summary>
    public override string name { get => owner?.name ?? ""; set { if (owner is not null) owner.name = value; } }
    /// <summary>The tag that finds the object.</summary>
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Bind(GameObject go) => owner = go;

    /// <summary>Engine components hook these to join and leave their systems (physics, rendering, audio).</summary>
    internal virtual void OnActivated() { }
    internal virtual void OnDeactivated() { }
    internal virtual void OnDestroyed() { }

    /// <summary>True when the object has this tag.</summary>
    public bool CompareTag(string t) => gameObject.CompareTag(t);
    /// <summary>The first component of type T on the object, or null.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    /// <summary>Gets the first component of type T on the object; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    /// <summary>Every component of type T on the object.</summary>
    public List<T> GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    /// <summary>The first T on the object or below it, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    /// <summary>Every T on the object and below it.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first T on the object or above it, or null.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    /// <summary>Calls the named method on every behaviour of the object that has it.</summary>
    public void SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);
}
