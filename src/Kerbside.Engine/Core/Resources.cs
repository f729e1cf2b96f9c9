using System.Numerics;

namespace Kerbside.Engine;

/// <summary>A named template that builds a fresh object hierarchy each time it is instantiated.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;
    /// <summary>The name.</summary>
    public string Name { get; }

    /// <summary>Makes a prefab built by <paramref name="build"/> each time it is instantiated.</summary>
    public Prefab(string name, Func<GameObject> build) { Name = name; this.build = build; }

    /// <summary>Builds the hierarchy, names its root "Name(Clone)", places it, then wakes it.</summary>
    public GameObject Create(Vector3 position, Quaternion rotation, Transform? parent)
    {
        var life = EngineHost.Current.Lifecycle;
        life.BeginDeferred();
        GameObject go;
        try
        {
            go = build();
            go.name = Name + "(Clone)";
            if (parent is not null) go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(position, rotation);
        }
        finally { life.EndDeferred(); }
        return go;
    }
}

/// <summary>Named resources: prefabs (bus templates) and shared assets (textures, clips, meshes).</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Prefab> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), Func<object>> assetBuilders = new();
    private readonly Dictionary<(Type, string), object> assets = new();

    /// <summary>Makes a prefab findable by name.</summary>
    public void RegisterPrefab(string name, Func<GameObject> build) => prefabs[name] = new Prefab(name, build);
    /// <summary>Makes an asset findable by type and name; it is built on first load.</summary>
    public void RegisterAsset<T>(string name, Func<T> build) where T : class => assetBuilders[(typeof(T), name)] = build;
    /// <summary>The prefab names.</summary>
    public IEnumerable<string> PrefabNames => prefabs.Keys;

    /// <summary>The prefab of that name, or null.</summary>
    public Prefab? LoadPrefab(string name) => prefabs.TryGetValue(name, out var p) ? p : null;

    /// <summary>The asset of that type and name, or null.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (assets.TryGetValue((typeof(T), name), out var a)) return (T)a;
        if (!assetBuilders.TryGetValue((typeof(T), name), out var b)) return null;
        var made = (T)b();
        assets[(typeof(T), name)] = made;
        return made;
    }
}

/// <summary>Loads named resources of the current host.</summary>
public static class Resources
{
    /// <summary>The prefab registered under <paramref name="name"/>, or null when there is none.</summary>
    public static Prefab? Load(string name) => EngineHost.Current.Resources.LoadPrefab(name);

    /// <summary>The current host's asset of that type and name, or null.</summary>
    public static T? Load<T>(string name) where T : class => EngineHost.Current.Resources.LoadAsset<T>(name);
}
