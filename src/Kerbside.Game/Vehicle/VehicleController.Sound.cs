/*
 * Voices the bus from state kept by the rest of the class. UpdateSounds runs from Update and polls
 * the engine, revs, throttle and horn, while engine start, indicator flashes and collisions call
 * their own methods as they happen. KillEngine only clears engineRunning; the next UpdateSounds
 * silences the engine.
 */
using Kerbside.Engine;
using Kerbside.Game.Controls;

namespace Kerbside.Game.Vehicle;

public partial class VehicleController
{
    /// <summary>Name of the child whose audio source ticks with the indicators.</summary>
    public const string IndicatorSoundName = "Indicator Sound AudioSource";

    public AudioSource? engineSound;
    public AudioSource? hornSound;
    public AudioSource? crashSound;
    public float enginePitchIdle = 0.6f, enginePitchRedline = 1.9f;
    private AudioSource? indicatorSound;
    private bool indicatorSoundLooked;

    /// <summary>The indicator tick's audio source, on the child named "Indicator Sound AudioSource".</summary>
    public AudioSource? IndicatorSound
    {
        get
        {
            // A found source is cached; the children are searched again once it is no longer
            // alive.
            if (!indicatorSoundLooked || !indicatorSound.Alive())
            {
                indicatorSoundLooked = true;
                indicatorSound = transform.FindDeep(IndicatorSoundName)?.gameObject.GetComponent<AudioSource>();
            }
            return indicatorSound;
        }
    }

    private void PlayEngineStart()
    {
        if (engineSound is null) return;
        // Looping is set only here; UpdateSounds can restart the source but relies on this.
        engineSound.loop = true;
        if (!engineSound.isPlaying) engineSound.Play();
    }

    private void TickIndicator()
    {
        var s = IndicatorSound;
        if (s is null) return;
        s.Stop();
        s.Play();
    }

    private void UpdateSounds()
    {
        if (engineSound is not null)
        {
            if (!engineRunning && engineSound.isPlaying) engineSound.Stop();
            else if (engineRunning)
            {
                if (!engineSound.isPlaying) engineSound.Play();
                // Halfway from idle to redline gives t = 0.5, so a pitch of 1.25 with the default
                // range. The floor of 1 prevents division by zero when both figures are equal.
                float t = Math.Clamp((engineRPM - figures.IdleRpm) / MathF.Max(1f, figures.Redline - figures.IdleRpm), 0f, 1f);
                engineSound.pitch = Mathf.Lerp(enginePitchIdle, enginePitchRedline, t);
                engineSound.volume = 0.25f + 0.35f * (dynamics?.Throttle ?? 0f);
            }
        }
        if (hornSound is not null && canControl)
        {
            bool held = ControlBindings.Held(GameAction.Horn);
            if (held && !hornSound.isPlaying) { hornSound.loop = true; hornSound.Play(); }
            else if (!held && ControlBindings.Up(GameAction.Horn)) hornSound.Stop();
        }
    }

    private void PlayCrash(Collision collision)
    {
        if (crashSound is null) return;
        float impact = collision.relativeVelocity.Length();
        if (impact < 1f) return;
        // Linear between the limits: an impact of 4 plays at 0.5, 1 is raised to 0.2, and 8 or
        // more is full volume.
        crashSound.volume = Math.Clamp(impact / 8f, 0.2f, 1f);
        crashSound.Play();
    }
}
