using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Draws a <see cref="Mesh"/>; submesh i is drawn with material slot i (the last slot when there are fewer).</summary>
public sealed class MeshRenderer : Renderer
{
    private int boundsTransformVersion = -1, boundsMeshVersion = -1;
    private Mesh? boundsMesh;
    private Vector3 worldCenter;
    private float worldRadius;

    /// <summary>The shared mesh.</summary>
    public Mesh? sharedMesh;

    /// <summary>Same as <see cref="sharedMesh"/>: meshes are shared, not copied per renderer.</summary>
    public Mesh? mesh { get => sharedMesh; set => sharedMesh = value; }

    /// <summary>The material of submesh <paramref name="submesh"/>, or null when there are no slots.</summary>
    public Material? MaterialFor(int submesh)
    {
        var m = sharedMaterials;
        return m.Length == 0 ? null : m[Math.Min(submesh, m.Length - 1)];
    }

    /// <summary>The bounds.</summary>
    public override MeshBounds bounds
    {
        get
        {
            if (sharedMesh is null) return new MeshBounds(transform.position, Vector3.Zero);
            return sharedMesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>World bounding sphere, recomputed only when the transform or the mesh changed.</summary>
    public void GetWorldSphere(out Vector3 center, out float radius)
    {
        var m = sharedMesh;
        var t = transform;
        if (m is not null && (t.Version != boundsTransformVersion || m.Version != boundsMeshVersion || !ReferenceEquals(m, boundsMesh)))
        {
            var b = m.bounds.Transformed(t.localToWorldMatrix);
            worldCenter = b.center;
            worldRadius = b.extents.Length();
            boundsTransformVersion = t.Version;
            boundsMeshVersion = m.Version;
            boundsMesh = m;
        }
        center = worldCenter;
        radius = worldRadius;
    }

    private protected override void OnCloned() { boundsTransformVersion = -1; boundsMesh = null; }
}
