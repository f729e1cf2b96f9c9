using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game.Audio;

namespace Kerbside.Game.Traffic;

/// <summary>
/// The engines of the traffic: a few looping voices follow the cars nearest the listener, each
/// as loud as its car is near and pitched up as it goes faster; far cars are silent.
/// </summary>
public sealed class TrafficSounds : Behaviour
{
    public const int Voices = 3;
    /// <summary>Metres at which a car is no longer heard.</summary>
    public const float Reach = 45f;
    public float loudness = 0.5f;

    private readonly AudioSource[] voices = new AudioSource[Voices];
    private readonly List<(float Distance, TrafficCar Car)> nearest = new();
    private AudioListener? listener;

    public override void Start()
    {
        var clip = GameSounds.CarEngine();
        for (int k = 0; k < Voices; k++)
        {
            var v = new GameObject($"Engine Voice {k + 1}", transform).AddComponent<AudioSource>();
            v.clip = clip;
            v.loop = true;
            v.playOnAwake = false;
            v.volume = 0f;
            voices[k] = v;
        }
    }

    public override void Update()
    {
        var traffic = TrafficSystem.Active;
        if (!listener.Alive()) listener = FindObjectOfType<AudioListener>();
        nearest.Clear();
        if (traffic is not null && listener is not null)
        {
            var ear = listener.transform.position;
            foreach (var car in traffic.Cars)
            {
                float d = Vector3.Distance(car.transform.position, ear);
                if (d < Reach) nearest.Add((d, car));
            }
            nearest.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        }
        for (int k = 0; k < Voices; k++)
        {
            var v = voices[k];
            if (v is null) continue;
            if (k >= nearest.Count)
            {
                if (v.isPlaying) v.Stop();
                continue;
            }
            var (d, car) = nearest[k];
            float near = 1f - d / Reach;
            v.volume = loudness * near * near * (car.Speed > 0.1f ? 1f : 0.45f);
            v.pitch = 0.8f + car.Speed / 12f;
            if (!v.isPlaying) v.Play();
        }
    }
}
