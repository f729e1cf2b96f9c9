using System.Numerics;

namespace Kerbside.Engine;

/// <summary>What a camera clears its target to before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Skybox.</summary>
    Skybox,
    /// <summary>Solid color.</summary>
    SolidColor,
    /// <summary>Depth.</summary>
    Depth,
    /// <summary>Nothing.</summary>
    Nothing,
}

/// <summary>
/// Draws the scene seen along its object's forward (+Z) into the screen or a target texture.
/// Cameras draw in ascending <see cref="depth"/>; screen coordinates are pixels with the origin
/// at the bottom left, as <see cref="Input.mousePosition"/>.
/// </summary>
public sealed class Camera : Behaviour, ICloneAware
{
    internal int slot = -1;
    internal int order;

    /// <summary>The field of view.</summary>
    public float fieldOfView = 60f;
    /// <summary>The near clip plane.</summary>
    public float nearClipPlane = 0.3f;
    /// <summary>The far clip plane.</summary>
    public float farClipPlane = 1000f;
    /// <summary>The clear flags.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    /// <summary>The colour a solid-colour clear fills with.</summary>
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>Draws into this texture instead of the screen (mirrors).</summary>
    public RenderTexture? targetTexture;
    /// <summary>Cameras with a lower depth draw first.</summary>
    public float depth;
    /// <summary>Part of the target drawn into, in viewport units.</summary>
    public ViewportRect rect = ViewportRect.Full;
    /// <summary>Layers drawn: bit n set draws objects of layer n.</summary>
    public int cullingMask = -1;
    /// <summary>Whether orthographic is on.</summary>
    public bool orthographic;
    /// <summary>Half the view height in metres when <see cref="orthographic"/>.</summary>
    public float orthographicSize = 5f;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in RenderWorld.Current.Cameras.Items)
                if (c is not null && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    public override void OnEnable() { order = RenderWorld.Current.NextCameraOrder(); RenderWorld.Current.Cameras.Add(this); }
    /// <summary>Called each time the component stops being active and enabled.</summary>
    public override void OnDisable() => RenderWorld.Current.Cameras.Remove(this);
    /// <summary>Called once when the component or its object is destroyed.</summary>
    public override void OnDestroy() => RenderWorld.Current.Cameras.Remove(this);
    void ICloneAware.OnCloned() => slot = -1;

    /// <summary>Pixel rectangle drawn into: the viewport rect of the target texture or of the screen.</summary>
    public ViewportRect pixelRect
    {
        get
        {
            float w = targetTexture?.width ?? EngineHost.Current.Platform.ScreenWidth;
            float h = targetTexture?.height ?? EngineHost.Current.Platform.ScreenHeight;
            float x0 = Mathf.Clamp01(rect.x) * w, y0 = Mathf.Clamp01(rect.y) * h;
            float x1 = Mathf.Clamp01(rect.xMax) * w, y1 = Mathf.Clamp01(rect.yMax) * h;
            return new ViewportRect(MathF.Round(x0), MathF.Round(y0), MathF.Max(1, MathF.Round(x1 - x0)), MathF.Max(1, MathF.Round(y1 - y0)));
        }
    }

    /// <summary>Width of the view in pixels.</summary>
    public int pixelWidth => (int)pixelRect.width;
    /// <summary>Height of the view in pixels.</summary>
    public int pixelHeight => (int)pixelRect.height;
    /// <summary>The aspect.</summary>
    public float aspect => pixelRect.width / pixelRect.height;

    /// <summary>World to view space, view looking down -Z (the OpenGL convention), row-vector order.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var p = t.position;
            return Matrix4x4.CreateLookAt(p, p + t.forward, t.up);
        }
    }

    /// <summary>View to clip space with depth in [-1, 1] (OpenGL), row-vector order.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = MathF.Max(1e-4f, nearClipPlane), f = MathF.Max(n + 1e-3f, farClipPlane);
            Matrix4x4 m;
            if (orthographic)
            {
                float hh = MathF.Max(1e-4f, orthographicSize);
                m = Matrix4x4.CreateOrthographic(2 * hh * aspect, 2 * hh, n, f);
                m.M33 = -2f / (f - n);
                m.M43 = -(f + n) / (f - n);
            }
            else
            {
                m = Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(fieldOfView, 1f, 179f) * Mathf.Deg2Rad, aspect, n, f);
                m.M33 = (f + n) / (n - f);
                m.M43 = 2f * f * n / (n - f);
            }
            return m;
        }
    }

    /// <summary>World point to screen pixels (origin bottom left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>World point to viewport units (0–1, origin bottom left); z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToCameraMatrix * projectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-9f ? 1e-9f : clip.W;
        float dist = Vector3.Dot(world - transform.position, transform.forward);
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, dist);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportPointToRay(new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, 0f));
    }

    /// <summary>The ray from the camera through a viewport point (0 to 1).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        Matrix4x4.Invert(worldToCameraMatrix * projectionMatrix, out var inv);
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        var near = Unproject(new Vector4(x, y, -1f, 1f), inv);
        var far = Unproject(new Vector4(x, y, 1f, 1f), inv);
        return new Ray(near, far - near);
    }

    /// <summary>The world point at viewport (x, y) and <c>z</c> metres in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ray = ViewportPointToRay(viewport);
        var fwd = transform.forward;
        if (orthographic) return ray.origin + ray.direction * (viewport.Z - Vector3.Dot(ray.origin - transform.position, fwd));
        float along = Vector3.Dot(ray.direction, fwd);
        return transform.position + ray.direction * (viewport.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>The world point at a screen point and a distance.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = pixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.x) / r.width, (screen.Y - r.y) / r.height, screen.Z));
    }

    private static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var p = Vector4.Transform(ndc, inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }
}
