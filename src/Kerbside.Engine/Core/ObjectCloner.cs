/*
 * Duplicates a scene object's hierarchy in two passes inside one deferred lifecycle section.
 * CopyTree first builds the new objects and shallow component copies, recording each source and
 * its copy in a map. Remap then uses the finished map to redirect component fields that refer into
 * the source hierarchy. The order matters, because a field may refer to an object copied later
 * than its holder.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Kerbside.Engine;

/// <summary>
/// Copies a scene object with its children and components. Fields that point at objects or
/// components inside the copied hierarchy are pointed at their copies; the rest are shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    /// <summary>
    /// Remap skips these by bare field name, so the copy's own engine state is not overwritten.
    /// </summary>
    private static readonly HashSet<string> engineFields = new() { "owner", "awoken", "started", "enableNotified", "updateSlot", "fixedSlot", "lateSlot", "guiSlot" };

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var life = EngineHost.Current.Lifecycle;
        // Keys compare by identity, so an Equals override cannot make two sources share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        // Copying, remapping and placement all finish before EndDeferred, which the finally block
        // reaches even when a step throws.
        life.BeginDeferred();
        GameObject copy;
        try
        {
            copy = CopyTree(original, parent ?? original.transform.parent, map);
            copy.name = original.name + "(Clone)";
            // Transforms are left out because CopyTree builds them through new GameObject rather
            // than by shallow copy.
            foreach (var (src, dst) in map.ToArray())
                if (src is Component && src is not Transform) Remap((Component)dst, map);
            if (parent is not null && position is null)
            {
                copy.transform.localPosition = original.transform.localPosition;
                copy.transform.localRotation = original.transform.localRotation;
            }
            // Explicit values are applied last and so override the copied ones; with only a
            // rotation given, the source's local position stays.
            if (position is not null) copy.transform.position = position.Value;
            if (rotation is not null) copy.transform.rotation = rotation.Value;
        }
        finally { life.EndDeferred(); }
        return copy;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.name, parent) { tag = src.tag, layer = src.layer };
        // The object and its transform are mapped by hand, since the component loop below skips
        // transforms.
        map[src] = dst;
        map[src.transform] = dst.transform;
        dst.transform.localPosition = src.transform.localPosition;
        dst.transform.localRotation = src.transform.localRotation;
        dst.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            // A destroyed component gets no map entry, so fields that refer to it keep the old
            // reference.
            if (c is Transform || c.IsDestroyed) continue;
            // No constructor runs here, and reference fields still share their targets with the
            // source until Remap.
            var copy = (Component)MemberwiseCopy(c);
            ResetEngineState(copy);
            map[c] = copy;
            dst.AttachComponent(copy);
        }
        foreach (var child in src.transform.children.ToArray()) CopyTree(child.gameObject, dst.transform, map);
        if (!src.activeSelf) dst.activeState = false;
        return dst;
    }

    private static readonly MethodInfo memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private static object MemberwiseCopy(object o) => memberwise.Invoke(o, null)!;

    /// <summary>
    /// Clears the lifecycle flags and slot numbers that the shallow copy took from the source.
    /// OnCloned runs here, before the copy is attached and before Remap, so its fields may still
    /// refer to source objects.
    /// </summary>
    private static void ResetEngineState(Component c)
    {
        c.IsDestroyed = false;
        c.IsDestroyPending = false;
        if (c is Behaviour b)
        {
            b.awoken = false; b.started = false; b.enableNotified = false;
            b.updateSlot = b.fixedSlot = b.lateSlot = b.guiSlot = -1;
        }
        if (c is ICloneAware aware) aware.OnCloned();
    }

    /// <summary>
    /// Collects the fields of each class below Component, one level at a time so that private base
    /// fields are included. Readonly fields are left out and keep their shallow-copied value.
    /// </summary>
    private static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var f)) return f;
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component); x = x.BaseType)
            foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!engineFields.Contains(fi.Name) && !fi.IsInitOnly) list.Add(fi);
        f = list.ToArray();
        fieldCache[t] = f;
        return f;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            if (v is EngineObject eo) { if (map.TryGetValue(eo, out var n)) f.SetValue(c, n); continue; }
            if (v is Array arr && typeof(EngineObject).IsAssignableFrom(arr.GetType().GetElementType()))
            {
                // The copy gets its own array even if no element is mapped, so replacing an
                // element does not affect the source. For example, [child, outsider] becomes [copy
                // of child, outsider].
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } e && map.TryGetValue(e, out var n)) copy.SetValue(n, i);
                f.SetValue(c, copy);
                continue;
            }
            if (v is IList list && v.GetType().IsGenericType && typeof(EngineObject).IsAssignableFrom(v.GetType().GetGenericArguments()[0]))
            {
                // Lists of engine objects are rebuilt in the same order, nulls included. A list of
                // another element type, such as List<string>, stays shared with the source.
                var copy = (IList)Activator.CreateInstance(v.GetType())!;
                foreach (var e in list) copy.Add(e is not null && map.TryGetValue(e, out var n) ? n : e);
                f.SetValue(c, copy);
            }
        }
    }
}

/// <summary>Implemented by components that must drop per-instance state when copied.</summary>
public interface ICloneAware
{
    /// <summary>Called on the copy after Instantiate copied its fields.</summary>
    void OnCloned();
}
