namespace Kerbside.Engine;

/// <summary>A component that draws its object with a list of material slots.</summary>
public abstract class Renderer : Component, ICloneAware
{
    private Material[] slots = Array.Empty<Material>();
    internal int slot = -1;

    /// <summary>Whether this takes part: a disabled one gets no calls.</summary>
    public bool enabled = true;
    /// <summary>Whether the renderer throws a shadow.</summary>
    public bool castShadows = true;

    /// <summary>The material slots, shared with whoever else holds the same materials.</summary>
    public Material[] sharedMaterials
    {
        get => slots;
        set => slots = value ?? Array.Empty<Material>();
    }

    /// <summary>The first slot.</summary>
    public Material? sharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set
        {
            if (value is null) { slots = Array.Empty<Material>(); return; }
            if (slots.Length == 0) slots = new[] { value };
            else { var copy = (Material[])slots.Clone(); copy[0] = value; slots = copy; }
        }
    }

    /// <summary>Same as <see cref="sharedMaterials"/>: materials are not copied per renderer in this engine.</summary>
    public Material[] materials { get => sharedMaterials; set => sharedMaterials = value; }
    /// <summary>The material.</summary>
    public Material? material { get => sharedMaterial; set => sharedMaterial = value; }

    internal override void OnActivated() => RenderWorld.Current.Renderers.Add(this);
    internal override void OnDeactivated() => RenderWorld.Current.Renderers.Remove(this);
    internal override void OnDestroyed() => RenderWorld.Current.Renderers.Remove(this);
    void ICloneAware.OnCloned() { slot = -1; OnCloned(); }
    private protected virtual void OnCloned() { }

    /// <summary>World-space box around what this renderer draws.</summary>
    public virtual MeshBounds bounds => new(transform.position, System.Numerics.Vector3.Zero);
}
