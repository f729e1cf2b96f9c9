/*
 * Stateless helpers that each build one engine object, set it up from the arguments and return it
 * for further changes. Most attach a component to the caller's object, while the spot light gets a
 * child object of its own and the texture is attached to nothing.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Content.Buses;

/// <summary>Turns generated shapes, colliders, lamps and sounds into engine components.</summary>
public static class BusParts
{
    public static MeshRenderer AddMesh(GameObject go, MeshData data, Material material)
    {
        // ToArray copies each list, so later edits to the MeshData do not reach this mesh.
        var mesh = new Mesh(go.name)
        {
            vertices = data.Positions.ToArray(),
            normals = data.Normals.ToArray(),
            uv = data.Uvs.ToArray(),
            triangles = data.Indices.ToArray(),
        };
        // Bounds come from the vertices, so this has to follow their assignment.
        mesh.RecalculateBounds();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = mesh;
        r.sharedMaterial = material;
        return r;
    }

    public static BoxCollider AddBox(GameObject go, Vector3 center, Vector3 size, bool trigger)
    {
        var c = go.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        c.isTrigger = trigger;
        return c;
    }

    public static Light AddSpot(GameObject parent, Vector3 localPosition, Color color, float range, float angle, float intensity)
    {
        var go = new GameObject("Light", parent.transform);
        go.transform.localPosition = localPosition;
        // The 8 degree pitch is local, so the beam keeps its angle to the parent as that turns.
        go.transform.localRotation = VectorMath.Euler(8f, 0f, 0f);
        var l = go.AddComponent<Light>();
        l.type = LightType.Spot;
        l.color = color;
        l.range = range;
        l.spotAngle = angle;
        l.intensity = intensity;
        return l;
    }

    public static Texture2D MakeTexture(string name, int width, int height, byte[] rgba)
    {
        // Filter and wrap modes are left to the caller, as BusPalette does for liveries.
        var t = new Texture2D(width, height) { name = name };
        t.LoadRawData(rgba);
        return t;
    }

    public static AudioSource AddSound(GameObject go, AudioClip clip, bool loop, float volume)
    {
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        s.loop = loop;
        s.volume = volume;
        return s;
    }

    public static Rigidbody AddBody(GameObject go, float mass, Vector3 centerOfMass)
    {
        // An existing body is reused, so a repeat call retunes it instead of adding a second.
        var rb = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.centerOfMass = centerOfMass;
        // With gravity and both drags off, weight and resistance must be applied as forces.
        rb.useGravity = false;
        rb.drag = 0f;
        rb.angularDrag = 0f;
        rb.sleepThreshold = 0f;
        return rb;
    }
}
