using System.Collections;
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game.Scenery;

/// <summary>
/// An advertisement board of three-sided prisms: after each wait the parts turn a third of a
/// revolution, in one of five orders, and come to rest on their next face. The three advert
/// textures may be swapped while the game runs; each change reaches the parts once.
/// </summary>
public sealed class RotatingBillboardScript : Behaviour
{
    public const float FaceAngle = 120f;
    public const string AnimationEndedMessage = "AnimationEnded";

    public OperationDirection OperationDirection;
    public float Turnspeed = 70f;
    public float WaitBeforeTurnTime = 5f;
    public float WaitTimeBetweenParts = 0.1f;

    public Texture? Advertisement1, Advertisement2, Advertisement3;
    public GameObject[] AdvertisementParts = Array.Empty<GameObject>();

    public float[] turned = Array.Empty<float>();
    public bool[] turn = Array.Empty<bool>();
    public int partIndex;

    public Texture? advertisement1, advertisement2, advertisement3;

    public override void Start()
    {
        if (AdvertisementParts.Length == 0) return;
        turned = new float[AdvertisementParts.Length];
        turn = new bool[AdvertisementParts.Length];
        StartCoroutine(TurnToNextAdvertisement());
    }

    public override void Update()
    {
        TryMoveParts();
        TryRetextureParts();
    }

    private IEnumerator TurnToNextAdvertisement()
    {
        yield return new WaitForSeconds(WaitBeforeTurnTime);
        turned = new float[AdvertisementParts.Length];
        StartTurn();
    }

    public void StartTurn()
    {
        int n = AdvertisementParts.Length;
        switch (OperationDirection)
        {
            case OperationDirection.AllAtOnce:
                turn = Enumerable.Repeat(true, n).ToArray();
                break;
            case OperationDirection.LeftToRight:
            case OperationDirection.RightToLeft:
            case OperationDirection.InsideOut:
            case OperationDirection.OutsideIn:
                StartCoroutine(Sequence(OperationDirection));
                break;
        }
    }

    /// <summary>The parts marked at step <paramref name="step"/> of a sequenced order over <paramref name="n"/> parts.</summary>
    public static IEnumerable<int> StepParts(OperationDirection order, int n, int step)
    {
        switch (order)
        {
            case OperationDirection.LeftToRight:
                yield return step;
                break;
            case OperationDirection.RightToLeft:
                yield return n - 1 - step;
                break;
            case OperationDirection.InsideOut:
            {
                float a = n * 0.5f, b = n % 2 == 0 ? 0.5f : 0f, c = step;
                int up = (int)(a + b + c), down = (int)(a - b - c);
                if (up < n) yield return up;
                if (down >= 0) yield return down;
                break;
            }
            case OperationDirection.OutsideIn:
                yield return n - 1 - step;
                yield return step;
                break;
        }
    }

    /// <summary>Whether a sequenced order goes on after its step counter has reached <paramref name="index"/>.</summary>
    private static bool Continues(OperationDirection order, int n, int index) => order switch
    {
        OperationDirection.LeftToRight => index < n,
        OperationDirection.RightToLeft => index >= 0,
        _ => index <= n / 2,
    };

    private IEnumerator Sequence(OperationDirection order)
    {
        int n = AdvertisementParts.Length;
        bool backwards = order == OperationDirection.RightToLeft;
        partIndex = backwards ? n - 1 : 0;
        do
        {
            int step = backwards ? n - 1 - partIndex : partIndex;
            foreach (int i in StepParts(order, n, step)) Mark(i);
            yield return new WaitForSeconds(WaitTimeBetweenParts);
            partIndex += backwards ? -1 : 1;
        }
        while (Continues(order, n, partIndex));
    }

    private void Mark(int i)
    {
        if (i >= 0 && i < turn.Length) turn[i] = true;
    }

    private void TryMoveParts()
    {
        for (int i = 0; i < turn.Length; i++)
        {
            if (!turn[i]) continue;
            var part = AdvertisementParts[i].transform;
            float step = Turnspeed * Time.deltaTime;
            part.localEulerAngles += Vector3.UnitY * step;
            turned[i] += step;
            if (turned[i] <= FaceAngle) continue;
            part.localEulerAngles = SnapToFace(part.localEulerAngles);
            turn[i] = false;
            if (!turn.Any(t => t))
            {
                SendMessage(AnimationEndedMessage);
                StartCoroutine(TurnToNextAdvertisement());
            }
        }
    }

    /// <summary>The rest pose on a face: the yaw cut down to a whole number of thirds of a turn.</summary>
    public static Vector3 SnapToFace(Vector3 euler) => new(euler.X, MathF.Truncate(euler.Y / FaceAngle) * FaceAngle, euler.Z);

    private void TryRetextureParts()
    {
        advertisement2 = TryRetexturePart(Advertisement2, advertisement2, 0);
        advertisement1 = TryRetexturePart(Advertisement1, advertisement1, 1);
        advertisement3 = TryRetexturePart(Advertisement3, advertisement3, 2);
    }

    /// <summary>Puts <paramref name="texture"/> in material slot <paramref name="slot"/> of every part; returns the texture now applied.</summary>
    private Texture? TryRetexturePart(Texture? texture, Texture? lastApplied, int slot)
    {
        if (AdvertisementParts.Length == 0 || texture is null || ReferenceEquals(texture, lastApplied)) return lastApplied;
        var applied = lastApplied;
        foreach (var part in AdvertisementParts)
        {
            var renderer = part.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            var materials = renderer.materials;
            if (materials.Length <= slot) continue;
            materials[slot].mainTexture = texture;
            applied = texture;
        }
        return applied;
    }
}
