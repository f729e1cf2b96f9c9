using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Mission.Scoring;

namespace Kerbside.Game.Mission;

/// <summary>
/// The trigger area of a stop: brakes the bus while it is inside and decides when it has come to
/// rest in the stop rectangle, lined up with the road. The armed area shows a bobbing marker.
/// </summary>
public sealed class BusStopAreaScript : Behaviour
{
    public Vector2 tolarance;
    public float maxSpeed;
    public float areaFriction;
    public float tolaranceAreaFriction;
    public float angleDifferenceTolarance;
    public bool showArea;
    public bool showOnEnter;
    public bool debug = true;
    public Color entercolor;
    public Color exitcolor;
    public MeshRenderer? mr;
    public bool disabled = true;
    public bool closed;
    public bool marketEnabled;
    public float markerEffectDirection = 1f;
    public float markerEffectHeight;
    public float markerEffectSpeed;
    public Vector3 markerCurrent;
    public Transform? markerTransform;
    public Transform? Cube;
    public bool converted;

    private bool ownCubeMaterial;

    /// <summary>Where the bus came to rest when last served: metres off the centre line, degrees off the road.</summary>
    public float restDistance, restHeading;

    /// <summary>Below this speed, in world units per second, the bus counts as standing.</summary>
    public const float RestSpeed = 0.001f;

    public override void Awake()
    {
        markerTransform = transform.Find("BusStopMarker");
        Cube = transform.Find("Cube");
        mr = GetComponent<MeshRenderer>();
        disabled = true;
        closed = true;
        disableMarker();
    }

    public void Activate()
    {
        disabled = false;
        closed = false;
        enableMarker();
    }

    public void Deactivate()
    {
        disabled = true;
        closed = true;
        disableMarker();
    }

    public void enableMarker()
    {
        markerCurrent = Vector3.Zero;
        marketEnabled = true;
        markerTransform?.gameObject.SetActive(true);
    }

    public void disableMarker()
    {
        if (!marketEnabled) return;
        marketEnabled = false;
        if (markerTransform is not null)
        {
            markerTransform.position -= markerCurrent;
            markerTransform.gameObject.SetActive(false);
        }
    }

    public void StopDetected(Collider col, Vector3 fark)
    {
        GetComponentInParent<BusStopScript>(true)?.StopDetected(this);
    }

    public override void Update()
    {
        if (!marketEnabled) return;
        var step = VectorMath.Up * Time.deltaTime * markerEffectDirection * markerEffectSpeed;
        markerCurrent += step;
        if (markerTransform is not null) markerTransform.position += step;
        if (markerCurrent.Length() > markerEffectHeight)
        {
            if (!converted)
            {
                converted = true;
                markerEffectDirection = -markerEffectDirection;
            }
        }
        else converted = false;
    }

    public override void OnTriggerStay(Collider other)
    {
        if (disabled) return;
        if (!other.CompareTag("Player")) return;
        disableMarker();

        var p = other.transform.position;
        var c = transform.position;
        var body = other.attachedRigidbody ?? other.GetComponentInParent<Rigidbody>();
        if (body is null) return;
        body.velocity /= areaFriction + 1f;

        if (!InsideRectangle(p, c, tolarance))
        {
            if (mr is not null) mr.enabled = showOnEnter;
            return;
        }

        bool linedUp = LinedUp(body.transform.eulerAngles.Y, transform.eulerAngles.Y, angleDifferenceTolarance);
        float s = body.velocity.Length();
        if (!linedUp || !(s < maxSpeed)) return;

        body.velocity /= tolaranceAreaFriction + 1f;
        if (s < RestSpeed)
        {
            body.velocity = Vector3.Zero;
            disabled = true;
            restDistance = StarRules.CentreDistance(p, c, transform.eulerAngles.Y);
            restHeading = StarRules.HeadingError(body.transform.eulerAngles.Y, transform.eulerAngles.Y);
            StopDetected(other, p - c);
        }
    }

    public override void OnTriggerEnter(Collider other) => Paint(entercolor);

    public override void OnTriggerExit(Collider other)
    {
        Paint(exitcolor);
        if (other.CompareTag("Player") && !closed)
        {
            disabled = false;
            enableMarker();
        }
    }

    private void Paint(Color color)
    {
        var renderer = Cube?.GetComponent<MeshRenderer>();
        var material = renderer?.sharedMaterial;
        if (material is null) return;
        // Materials are shared in this engine; the stops of a scene usually share one, and only this one changes colour.
        if (!ownCubeMaterial)
        {
            material = new Material(material);
            renderer!.sharedMaterial = material;
            ownCubeMaterial = true;
        }
        material.color = color;
    }

    /// <summary>The stop rectangle: half-sizes along world X and world Z, strict on both sides.</summary>
    public static bool InsideRectangle(Vector3 p, Vector3 c, Vector2 halfSize)
        => MathF.Abs(p.X - c.X) < halfSize.X && MathF.Abs(p.Z - c.Z) < halfSize.Y;

    /// <summary>
    /// True when the bus points across the area's forward axis, either way along the road, within
    /// <paramref name="tolerance"/> degrees. Yaws are in [0, 360).
    /// </summary>
    public static bool LinedUp(float busYaw, float areaYaw, float tolerance)
    {
        // Wrapped fully: a single +360 leaves areas turned past 270° with a negative difference,
        // which the "d < tolerance" test would then accept for almost any heading.
        float d = Mathf.Repeat(busYaw - areaYaw - 90f, 360f);
        return d > 360f - tolerance || d < tolerance || (d > 180f - tolerance && d < 180f + tolerance);
    }
}
