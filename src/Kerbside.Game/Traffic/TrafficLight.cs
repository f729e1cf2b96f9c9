using Kerbside.Engine;

namespace Kerbside.Game.Traffic;

/// <summary>
/// The lights of one crossing: the roads along z and along x take turns, each green, then amber,
/// then red with a short all-red pause before the other way goes. The lamps of every head show
/// the phase of the road they face.
/// </summary>
public sealed class TrafficLight : Behaviour
{
    public enum Phase { Red, Amber, Green }

    /// <summary>The junction of the town's grid the lights stand at.</summary>
    public int junctionI, junctionJ;
    public float green = 9f, amber = 2.5f, allRed = 1.5f;
    /// <summary>Red, amber and green lamps of the heads facing the roads along z, then those along x.</summary>
    public readonly List<MeshRenderer>[] lamps = { new(), new() };
    public Material? redOn, amberOn, greenOn, lampOff;

    private readonly Phase[] shown = { (Phase)(-1), (Phase)(-1) };

    public float Cycle => 2f * (green + amber + allRed);

    /// <summary>The phase for traffic heading <paramref name="dir"/> (0 +z, 1 +x, 2 −z, 3 −x) at game time <paramref name="time"/>.</summary>
    public Phase PhaseFor(int dir, float time)
    {
        float half = green + amber + allRed;
        float t = time % Cycle;
        if (dir % 2 == 1) t = (t + half) % Cycle;
        return t < green ? Phase.Green : t < green + amber ? Phase.Amber : Phase.Red;
    }

    public override void Update()
    {
        for (int axis = 0; axis < 2; axis++)
        {
            var phase = PhaseFor(axis, Time.time);
            if (phase == shown[axis]) continue;
            shown[axis] = phase;
            var list = lamps[axis];
            for (int k = 0; k + 2 < list.Count; k += 3)
            {
                list[k].sharedMaterial = phase == Phase.Red ? redOn : lampOff;
                list[k + 1].sharedMaterial = phase == Phase.Amber ? amberOn : lampOff;
                list[k + 2].sharedMaterial = phase == Phase.Green ? greenOn : lampOff;
            }
        }
    }
}
