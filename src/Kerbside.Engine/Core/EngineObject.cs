using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    private string objectName = "";

    /// <summary>The name, for logs and lookups.</summary>
    public virtual string name { get => objectName; set => objectName = value ?? ""; }

    /// <summary>True once <see cref="Destroy(EngineObject?, float)"/> has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when destruction has been asked for (it takes effect at the end of the frame).</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        EngineHost.Current.Lifecycle.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        EngineHost.Current.Lifecycle.DestroyNow(obj);
    }

    /// <summary>Keeps the root object of <paramref name="obj"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null) return;
        go.transform.root.gameObject.persistent = true;
    }

    /// <summary>Builds a fresh copy of a registered prefab and places it.</summary>
    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => prefab.Create(position, rotation, parent);

    /// <summary>Builds a new object from a prefab at the origin.</summary>
    public static GameObject Instantiate(Prefab prefab) => prefab.Create(Vector3.Zero, Quaternion.Identity, null);

    /// <summary>Clones a scene object with its children and components; the clone is named "name(Clone)".</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => ObjectCloner.Clone(original, parent, null, null);

    /// <summary>Copies an object (and its children) to a position and rotation.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCloner.Clone(original, parent, position, rotation);

    /// <summary>The first T in the loaded scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => EngineHost.Current.Scenes.FindObjectOfType<T>(includeInactive);

    /// <summary>Every T in the loaded scene.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => EngineHost.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>The name, for logs.</summary>
    public override string ToString() => $"{name} ({GetType().Name})";
}

/// <summary>True when the object exists and has not been destroyed.</summary>
public static class EngineObjectExtensions
{
    /// <summary>True for an object that exists and is not destroyed.</summary>
    public static bool Alive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
